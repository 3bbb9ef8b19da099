using System.Globalization;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The menu's controller: prepares a new profile, rebuilds the star total, unlocks the level
/// buttons, shows the coin balance and the star total, opens unlocked levels and turns the
/// level map between its two pages.
/// </summary>
public sealed class MainManager : Component
{
    public Text goldText;
    public Text starText;

    /// <summary>The level buttons by level number; element 0 is unused.</summary>
    public List<GameObject> Levels = new();

    public List<GameObject> stage1 = new();
    public List<GameObject> stage2 = new();
    public GameObject rw;
    public Image currentSt;
    public Picture st1;
    public Picture st2;

    /// <summary>
    /// First-run initialisation. It runs on creation so that the profile is ready before any
    /// opening step of the menu. The marker is written last: a first run cut short repeats whole.
    /// </summary>
    public override void Awake()
    {
        if (Prefs.GetInt("Initial") != 0) return;
        Prefs.SetInt("Level", 1);
        Prefs.SetInt("critChance", 100);
        foreach (var name in DiceCatalogue.Types) Prefs.SetInt(name + "LevelUpgrade", 1);
        Prefs.SetString("Tower1", "Ice");
        Prefs.SetString("Tower2", "Fire");
        Prefs.SetString("Tower3", "Electro");
        Prefs.SetString("Tower4", "Bash");
        Prefs.SetString("Tower5", "Mine");
        Prefs.SetInt("Initial", 1);
    }

    public override void Start()
    {
        // A rewarded video is asked for first; a menu without an advert service skips the request.
        FindObjectOfType<ADS>()?.reqReward();
        // The total is rebuilt from the best result of every unlocked level, never accumulated.
        Prefs.SetInt("Star", 0);
        int unlocked = Prefs.GetInt("Level");
        for (int k = 1; k <= unlocked && k < Levels.Count; k++)
            if (Levels[k] != null) Levels[k].SetActive(true);
        // The sum runs over the star keys the profile holds rather than over every number up to
        // "Level" (the others read 0 and add nothing): a "Level" changed from outside to
        // int.MaxValue would otherwise keep the menu counting for minutes.
        // The levels won with three stars, which quests count as well, are rebuilt the same way.
        int perfect = 0;
        foreach (var (key, _) in Prefs.Entries)
            if (StarKeyLevel(key) is int k && k <= unlocked)
            {
                Prefs.AddInt("Star", Prefs.GetInt(key));
                if (Prefs.GetInt(key) >= 3) perfect++;
            }
        Prefs.SetInt("Perfect", perfect);
    }

    /// <summary>The level N of a key "lvlStar" + N (N in decimal from 1, without leading zeros), else null.</summary>
    private static int? StarKeyLevel(string key)
    {
        const string prefix = "lvlStar";
        if (!key.StartsWith(prefix, StringComparison.Ordinal) || key.Length == prefix.Length || key[prefix.Length] == '0') return null;
        for (int i = prefix.Length; i < key.Length; i++)
            if (key[i] < '0' || key[i] > '9') return null;
        return int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    public override void Update()
    {
        goldText.SetNumber(Prefs.GetInt("Dia"));
        starText.SetNumber(Prefs.GetInt("Star"));
    }

    /// <summary>The action of every level button, which passes itself; opens the level it is named after, if unlocked.</summary>
    public void clickLevel(GameObject button)
    {
        var digits = FirstNumber(button.name);
        if (digits.IsEmpty) return;
        // A number too long for an int is above any unlocked level.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > Prefs.GetInt("Level")) return;
        // Another battle would take the place of the one waiting to be resumed.
        if (FindObjectOfType<ResumeOffer>()?.AskFirst(() => LoadScene(button.name)) == true) return;
        LoadScene(button.name);
    }

    /// <summary>The first run of ASCII digits in <paramref name="name"/>, or an empty span.</summary>
    private static ReadOnlySpan<char> FirstNumber(string name)
    {
        int start = 0;
        while (start < name.Length && !char.IsAsciiDigit(name[start])) start++;
        int end = start;
        while (end < name.Length && char.IsAsciiDigit(name[end])) end++;
        return name.AsSpan(start, end - start);
    }

    /// <summary>Shows page 1 of the level map.</summary>
    public void Stage1()
    {
        currentSt.picture = st1;
        SetAll(stage1, true);
        SetAll(stage2, false);
        Log.Diagnostic("stage 1");
        rw.SetActive(true);
    }

    /// <summary>Shows page 2 of the level map.</summary>
    public void Stage2()
    {
        SetAll(stage1, false);
        SetAll(stage2, true);
        Log.Diagnostic("stage 2");
        rw.SetActive(false);
        currentSt.picture = st2;
    }

    private static void SetAll(List<GameObject> objects, bool active)
    {
        foreach (var o in objects) o.SetActive(active);
    }
}
