using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The state of one level: in-battle coins and kills, the level number, the tutorial values, the
/// result panel's widgets, and the actions of the level's buttons. Writes the result to the profile.
/// </summary>
public sealed class Manager : Component
{
    public int gold;
    public int dia;
    public int lifes;
    public Text diaText;
    public List<Image> stars = new();
    public Text status;
    public Text goldText;
    public string lvlStar;
    public int currentLevel;
    public GameObject restartButton;
    public GameObject continueButton;

    /// <summary>Back to the menu from the result panel, beside Retry or Continue.</summary>
    public GameObject menuButton;

    /// <summary>Names the level that the result opened, hidden when it opened none.</summary>
    public Text unlockedText;

    /// <summary>Says how many quests the result made ready to claim in the menu, hidden when it made none.</summary>
    public Text questsText;
    public bool tutoria;
    public int tuttower;

    /// <summary>Coins for each star of a win beyond the level's best before: a level pays its stars once.</summary>
    public int starCoins;
    /// <summary>The line over the coins earned on the result panel.</summary>
    public Text coinsCaption;

    /// <summary>The difficulty the level started on, shown in the top strip and on the result panel.</summary>
    public Difficulty difficulty = Difficulty.Normal;
    public Text difficultyText;
    public Text resultDifficultyText;

    private static readonly Picture EarnedStar = new("star");
    private static readonly Color EarnedStarColor = new(1f, 0.82f, 0.2f);

    // A defeat and the last kill can land in the same frame; the result is written once.
    private bool resultWritten;

    /// <summary>Whether the level has its result.</summary>
    public bool Finished => resultWritten;

    // Read as the scene is built, as the spawner reads it.
    public override void Awake() => difficulty = Settings.Difficulty;

    public override void Start()
    {
        dia = 100;
        lifes = 3;
        var title = LevelDifficulty.Title(difficulty);
        difficultyText?.SetText(title.ToUpperInvariant());
        resultDifficultyText?.SetText(title);
    }

    public override void Update() => diaText.SetNumber(dia);

    /// <summary>Writes the level's result to the profile and fills the result panel; the stars are the portal's lives left.</summary>
    public void FinishGame()
    {
        if (resultWritten) return;
        resultWritten = true;
        float livesLeft = FindObjectOfType<FinishPortal>().hp;
        // A battle watched again has paid its coins, stars and kills once already.
        bool watched = Engine.Watched != null;
        var starKey = "lvlStar" + currentLevel;
        // The star total is the menu's, rebuilt there; a better best adds its gain to it.
        int starsBefore = Prefs.GetInt("Star"), bestBefore = Prefs.GetInt(starKey);
        int questsBefore = QuestClaims.Board.Ready(Prefs, starsBefore, Prefs.GetInt("Kill"));

        if (!watched) Prefs.AddInt("Kill", gold);
        if (!watched && Prefs.GetInt(starKey) < (int)livesLeft) Prefs.SetInt(starKey, (int)livesLeft);
        for (int i = 0; i < livesLeft && i < stars.Count; i++)
        {
            stars[i].picture = EarnedStar;
            stars[i].color = EarnedStarColor;
        }
        // Each star better than the level's best before pays the level's star coins, once; a battle
        // watched again shows what it paid then.
        int paidBeyond = watched ? Engine.RunWide<JournalDesk>().Watching?.BestStarsBefore ?? bestBefore : bestBefore;
        int starReward = Math.Max(0, (int)livesLeft - paidBeyond) * starCoins;
        // The big figure is all the coins the result pays; the line over it says what they are for.
        goldText.SetNumber(gold + starReward);
        if (!watched) Prefs.AddInt("Dia", gold + starReward);
        if (coinsCaption != null && starReward > 0)
            coinsCaption.SetText(NumberText.Of(gold) + " for kills + " + NumberText.Of(starReward) + " for new stars");

        bool defeat = livesLeft <= 0;
        Sound.Play(defeat ? SoundCue.Defeat : SoundCue.Victory);
        status.SetText(defeat ? "DEFEAT" : "VICTORY");
        status.color = defeat ? Color.Red : Color.Green;
        // A battle watched again ends with Menu only: the viewer's hand reaches no other way on.
        restartButton.SetActive(defeat && !watched);
        continueButton.SetActive(!defeat && !watched);
        menuButton?.SetActive(true);
        // The level map marks the hardest difficulty a level was won on.
        var modeKey = LevelDifficulty.ModeKeyPrefix + NumberText.Of(currentLevel);
        if (!defeat && !watched && Prefs.GetInt(modeKey) < LevelDifficulty.Rank(difficulty)) Prefs.SetInt(modeKey, LevelDifficulty.Rank(difficulty));
        // Only winning the newest unlocked level opens the next one.
        bool unlocks = !defeat && currentLevel == Prefs.GetInt("Level");
        if (unlocks && !watched) Prefs.AddInt("Level", 1);
        bool opened = unlocks && Engine.Scenes.Contains("Lvl" + (currentLevel + 1));
        if (unlockedText != null)
        {
            unlockedText.gameObject.SetActive(opened);
            if (opened) unlockedText.SetText("Level " + NumberText.Of(currentLevel + 1) + " unlocked");
        }
        int newQuests = QuestClaims.Board.Ready(Prefs, starsBefore + Prefs.GetInt(starKey) - bestBefore, Prefs.GetInt("Kill")) - questsBefore;
        if (questsText != null)
        {
            questsText.gameObject.SetActive(newQuests > 0);
            if (newQuests > 0)
                questsText.SetText(NumberText.Of(newQuests) + (newQuests == 1 ? " quest" : " quests") + " ready to claim in the menu");
        }
    }

    /// <summary>Opens the next level, or the menu after the last one.</summary>
    public void NextLevel()
    {
        var next = "Lvl" + (currentLevel + 1);
        LoadScene(Engine.Scenes.Contains(next) ? next : "Main");
    }

    /// <summary>The scene this level is; a level of the campaign is "Lvl" and its number.</summary>
    public string SceneName { get; set; }

    public void RestartLevel() => LoadScene(SceneName ?? "Lvl" + currentLevel);

    public void Close() => LoadScene("Main");

    public void Pause() => Time.timeScale = Time.timeScale != 0 ? 0 : 1;
}
