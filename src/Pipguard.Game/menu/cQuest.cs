using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A quest entry: a milestone on one of the profile's totals, whose key is the kind's name: the
/// star total ("Star"), the kill total ("Kill"), the levels won with three stars ("Perfect") or
/// the most pips a die has been merged to ("Merge"). Exactly one
/// of its three state objects is shown: not reached yet (with the progress), the claim button,
/// or collected. A claim pays the reward into the coin balance, marks the claim key (the kind
/// followed by the threshold, e.g. "Star10") and saves the profile at once. The entry evaluates
/// itself when it is first shown in a menu load, which is after the menu's opening step has
/// rebuilt the star total, and again after each of its own claims.
/// </summary>
public sealed class cQuest : Component
{
    public GameObject buttonActive;
    public GameObject buttonInactive;
    public GameObject buttonCollected;
    public string name;
    public int necessarStar;
    public int necessarKill;
    /// <summary>The threshold of the kinds beyond stars and kills.</summary>
    public int necessar;
    public int dia;

    /// <summary>The kinds of quest there are; each is also the profile key of its total.</summary>
    public static readonly IReadOnlyList<string> Kinds = new[] { "Star", "Kill", "Perfect", "Merge" };

    /// <summary>Shows the total against the threshold while the quest is not reached, e.g. 7/10.</summary>
    public Text progressText;

    public override void Start() => Quest();

    /// <summary>The claim key of this entry, or null for an entry of neither kind.</summary>
    public string ClaimKey => IsKind(name) ? name + NumberText.Of(Threshold) : null;

    /// <summary>Whether the claim has been made.</summary>
    public bool Collected => ClaimKey is string key && Prefs.GetInt(key) == 1;

    private int Threshold => name switch
    {
        "Star" => necessarStar,
        "Kill" => necessarKill,
        _ => necessar,
    };

    public static bool IsKind(string kind)
    {
        for (int i = 0; i < Kinds.Count; i++)
            if (Kinds[i] == kind) return true;
        return false;
    }

    /// <summary>The evaluation: shows the state that the totals and the claim key give.</summary>
    public void Quest()
    {
        var key = ClaimKey;
        if (key == null) return;
        // The kind's name is also the key of its total.
        int total = Prefs.GetInt(name);
        if (name == "Star")
        {
            Log.Diagnostic("Current " + NumberText.Of(total));
            Log.Diagnostic("Necessar " + NumberText.Of(necessarStar));
        }
        Apply(total, Threshold, key);
    }

    /// <summary>
    /// The claim button's action. It pays only while the claim is open: its button is shown, the
    /// total has reached the threshold and the claim key is not yet marked. A hidden or collected
    /// button, or a second entry sharing a claim key that was just collected, pays nothing; the
    /// entry is evaluated again either way.
    /// </summary>
    public void press()
    {
        var key = ClaimKey;
        if (key != null && Claimable(key))
        {
            Prefs.SetInt(key, 1);
            Prefs.AddInt("Dia", dia);
            Prefs.Save();
            Sound.Play(SoundCue.QuestClaim);
        }
        Quest();
    }

    private bool Claimable(string key) =>
        buttonActive.Exists() && buttonActive.activeInHierarchy && Prefs.GetInt(name) >= Threshold && Prefs.GetInt(key) != 1;

    /// <summary>Below the threshold: not reached (even if the key was marked from outside); else collected or claimable.</summary>
    private void Apply(int total, int threshold, string claimKey)
    {
        bool reached = total >= threshold;
        bool collected = reached && Prefs.GetInt(claimKey) == 1;
        buttonActive.SetActive(reached && !collected);
        buttonInactive.SetActive(!reached);
        buttonCollected.SetActive(collected);
        if (progressText != null && !reached) progressText.SetText(NumberText.Of(total) + "/" + NumberText.Of(threshold));
    }
}
