using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The guided first level. Three hints come one after the other: summon two dice, merge them by
/// dragging one onto the other (the game waits meanwhile), and upgrade the merged die's type in
/// battle. A success panel follows three seconds after the upgrade step is done; a failure panel
/// comes 60 seconds of game time after a summon request unless the success panel has come first.
/// The tutorial places no dice itself: the summoning and the merge of the level do, in their
/// tutorial mode, and every summon request starts one failure timer here.
/// <para>
/// The scene shuts the upgrade slots, and the upgrade step opens them, so no coins go on an
/// upgrade before the summons. The upgrade step ends once a level-2 die is on the board whose type has been upgraded
/// in this battle, whatever its damage, so the tutorial can be finished with any deck and any
/// permanent upgrades.
/// </para>
/// <para>
/// The success panel's Continue ends the level as a victory, with its result written as any
/// level's; Play on lets the level run to its own end, with summoning as in any other level.
/// </para>
/// What the hints say and where their hands point is <see cref="TutorialGuide"/>'s. Only the
/// tutorial level may hold one: the summon count it watches grows in every level.
/// </summary>
// The game's scenes know the tutorial by this lower-case name.
#pragma warning disable CS8981
public sealed class tutorial : Component
#pragma warning restore CS8981
{
    public const float FailureSeconds = 60f;
    private const float SuccessSeconds = 3f;
    private const int MergedLevel = 2;

    /// <summary>The merge hint: drag one die onto the other.</summary>
    public GameObject mouseMove;

    /// <summary>The summon hint, shown from the start.</summary>
    public GameObject createTower;

    /// <summary>The upgrade hint.</summary>
    public GameObject upgradeTower;

    public GameObject tutorialFinalPanel;
    public GameObject tutorialFinalPanelFail;

    /// <summary>The level's result panel, which Continue puts up as a victory does.</summary>
    public GameObject resultPanel;

    /// <summary>Set once the success panel has been shown; a failure timer running out later does nothing.</summary>
    public bool succeeded;

    /// <summary>Game time of the first summon request, when the first failure timer started; negative before it.</summary>
    public double firstRequestAt = -1;

    private string keyType, upgradeKey;
    private Action failureCheck;
    private Action success;

    public override void Awake()
    {
        failureCheck = FailIfNotDone;
        success = Succeed;
    }

    /// <summary>Starts one failure timer: 60 seconds of game time from now. Called by every summon request in this level.</summary>
    public void isStarted()
    {
        if (firstRequestAt < 0) firstRequestAt = Time.time;
        After(FailureSeconds, failureCheck);
    }

    /// <summary>Game seconds until the first failure timer runs out, while one runs and neither panel has come; else null.</summary>
    public float? FailureSecondsLeft =>
        firstRequestAt < 0 || succeeded || tutorialFinalPanelFail.activeSelf
            ? null
            : MathF.Max(0, FailureSeconds - (float)(Time.time - firstRequestAt));

    /// <summary>The success panel's Play on: the panel goes and the level runs on to its own result.</summary>
    public void PlayOn()
    {
        tutorialFinalPanel.SetActive(false);
        Time.timeScale = 1;
    }

    /// <summary>The success panel's Continue: the level ends here as a victory, its result written by the manager.</summary>
    public void Continue()
    {
        tutorialFinalPanel.SetActive(false);
        resultPanel.SetActive(true);
        FindObjectOfType<Manager>().FinishGame();
    }

    // Steps 1 to 3 run one after the other, so a change made by one is seen by the next in the same frame.
    public override void Update()
    {
        var manager = FindObjectOfType<Manager>();
        if (manager.tuttower == 2) BeginMerge(manager);
        if (mouseMove.activeSelf) MergeStep();
        if (upgradeTower.activeSelf) UpgradeStep();
    }

    private void BeginMerge(Manager manager)
    {
        Time.timeScale = 0;
        mouseMove.SetActive(true);
        createTower.SetActive(false);
        manager.tuttower = 3;
        // Once on entering the step, not every frame: the game can wait here for as long as the player likes.
        Log.Diagnostic("proverca");
    }

    private void MergeStep()
    {
        var dice = FindGameObjectsWithTag("tower");
        for (int i = 0; i < dice.Count; i++)
        {
            if (dice[i].GetComponent<Tower>().Level != MergedLevel) continue;
            Time.timeScale = 1;
            mouseMove.SetActive(false);
            upgradeTower.SetActive(true);
            FindObjectOfType<Upgrade>().locked = false;
            return;
        }
    }

    private void UpgradeStep()
    {
        var dice = FindGameObjectsWithTag("tower");
        for (int i = 0; i < dice.Count; i++)
        {
            var t = dice[i].GetComponent<Tower>();
            if (t.Level != MergedLevel || !Upgraded(t.Name)) continue;
            After(SuccessSeconds, success);
            upgradeTower.SetActive(false);
            return;
        }
    }

    private bool Upgraded(string type)
    {
        // The key is built only when the type changes, so the step allocates nothing frame by frame.
        if (type != keyType)
        {
            keyType = type;
            upgradeKey = type + "LevelUpgradeInGame";
        }
        return Prefs.GetInt(upgradeKey) >= 1;
    }

    private void Succeed()
    {
        Time.timeScale = 0;
        tutorialFinalPanel.SetActive(true);
        succeeded = true;
    }

    private void FailIfNotDone()
    {
        if (succeeded || tutorialFinalPanel.activeSelf) return;
        Time.timeScale = 0;
        tutorialFinalPanelFail.SetActive(true);
    }
}
