using System.Numerics;
using Pipguard.Game.Scenes;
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
/// The upgrade step ends once a level-2 die is on the board whose type has been upgraded in this
/// battle, whatever its damage, so the tutorial can be finished with any deck and any permanent
/// upgrades, and also by a player who bought the upgrade before merging.
/// </para>
/// Only the tutorial level may hold one: the summon count it watches grows in every level.
/// </summary>
// The game's scenes know the tutorial by this lower-case name.
#pragma warning disable CS8981
public sealed class tutorial : Component
#pragma warning restore CS8981
{
    private const float FailureSeconds = 60f;
    private const float SuccessSeconds = 3f;
    private const int MergedLevel = 2;
    private const float HandInset = 8f;

    /// <summary>The merge hint: drag one die onto the other.</summary>
    public GameObject mouseMove;

    /// <summary>The summon hint, shown from the start.</summary>
    public GameObject createTower;

    /// <summary>The upgrade hint.</summary>
    public GameObject upgradeTower;

    public GameObject tutorialFinalPanel;
    public GameObject tutorialFinalPanelFail;

    /// <summary>The merge hint's hand, which shows the drag from the second die onto the first.</summary>
    public HintHand mergeHand;

    /// <summary>The upgrade hint's hand: at START while the waves wait, then at the merged type's slot.</summary>
    public HintHand upgradeHand;

    /// <summary>The upgrade hint's words, which follow what the player has to do next.</summary>
    public Text upgradeText;

    public Button startButton;

    /// <summary>The parent of the three hints: out of sight while a panel is up, whichever hint the steps have shown.</summary>
    public GameObject hints;

    /// <summary>The in-battle upgrade slots, deck slot 1 first.</summary>
    public List<Button> upgradeSlots = new();

    /// <summary>Set once the success panel has been shown; a failure timer running out later does nothing.</summary>
    public bool succeeded;

    private string keyType, upgradeKey;
    private Action failureCheck;
    private Action success;

    // What the upgrade hint says now, so that its words are only built when that changes.
    private enum UpgradeAdvice { None, PressStart, WaitForCoins, TapSlot }
    private UpgradeAdvice shownAdvice;
    private int adviceSlot = -1;

    public override void Awake()
    {
        failureCheck = FailIfNotDone;
        success = Succeed;
    }

    /// <summary>Starts one failure timer: 60 seconds of game time from now. Called by every summon request in this level.</summary>
    public void isStarted() => After(FailureSeconds, failureCheck);

    /// <summary>The success panel's "play on": the panel goes and the level runs on to its own result.</summary>
    public void PlayOn()
    {
        tutorialFinalPanel.SetActive(false);
        Time.timeScale = 1;
    }

    // Steps 1 to 3 run one after the other, so a change made by one is seen by the next in the same frame.
    public override void Update()
    {
        var manager = FindObjectOfType<Manager>();
        if (manager.tuttower == 2) BeginMerge(manager);
        if (mouseMove.activeSelf) MergeStep();
        if (upgradeTower.activeSelf) UpgradeStep();
        bool panelUp = PointerInput.ModalShown(Scene) != null;
        if (hints != null && hints.activeSelf == panelUp) hints.SetActive(!panelUp);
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
            return;
        }
        ShowMergeDrag();
    }

    private void UpgradeStep()
    {
        var dice = FindGameObjectsWithTag("tower");
        Tower merged = null;
        for (int i = 0; i < dice.Count; i++)
        {
            var t = dice[i].GetComponent<Tower>();
            if (t.Level != MergedLevel) continue;
            merged = t;
            if (!Upgraded(t.Name)) continue;
            After(SuccessSeconds, success);
            upgradeTower.SetActive(false);
            return;
        }
        if (merged != null) AdviseUpgrade(merged.Name);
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

    /// <summary>The hand goes from the die on the second summon's spot to the one on the first's.</summary>
    private void ShowMergeDrag()
    {
        var board = FindObjectOfType<CRandomTower>();
        if (mergeHand == null || board.SpotC.Count <= CRandomTower.SecondTutorialSpot) return;
        mergeHand.Drag(CanvasPointOf(board.SpotC[CRandomTower.SecondTutorialSpot]), CanvasPointOf(board.SpotC[CRandomTower.FirstTutorialSpot]));
    }

    /// <summary>Where a die standing on <paramref name="spot"/> shows on the canvas.</summary>
    private Vector2 CanvasPointOf(GameObject spot)
    {
        var (pixel, _) = MainCamera.WorldToScreenPoint(spot.transform.position + new Vector3(0, Layout.DieSize / 2, 0));
        return Engine.Screen.ToCanvas(pixel);
    }

    /// <summary>
    /// Points at START while the waves wait, since only kills can pay for the upgrade; then at the
    /// slot of the merged die's type, saying whether the coins cover it yet.
    /// </summary>
    private void AdviseUpgrade(string type)
    {
        int slot = SlotOf(type);
        var spawner = FindObjectOfType<WaveSpawn>();
        UpgradeAdvice advice;
        if (spawner.waveNumber == 0 && startButton != null && startButton.Visible) advice = UpgradeAdvice.PressStart;
        else if (FindObjectOfType<Manager>().dia < PriceOf(slot)) advice = UpgradeAdvice.WaitForCoins;
        else advice = UpgradeAdvice.TapSlot;

        var target = advice == UpgradeAdvice.PressStart ? startButton : slot >= 0 && slot < upgradeSlots.Count ? upgradeSlots[slot] : null;
        if (target != null) upgradeHand?.PointAt(BottomOf(target.ScreenRect));
        if (advice == shownAdvice && slot == adviceSlot) return;
        shownAdvice = advice;
        adviceSlot = slot;
        int price = PriceOf(slot);
        upgradeText?.SetText(advice switch
        {
            UpgradeAdvice.PressStart => "Press START: the upgrade costs " + NumberText.Of(price) + " coins, and only kills can pay for it.",
            UpgradeAdvice.WaitForCoins => "Upgrade " + type + " in battle for " + NumberText.Of(price) + " coins. Every kill pays "
                + NumberText.Of(enemy.KillCoins) + "; its slot opens once they cover it.",
            _ => "Tap the " + type + " slot: the upgrade makes every " + type + " die stronger.",
        });
    }

    /// <summary>Just inside the bottom edge of a control, where the hand hanging below it leaves its words and price readable.</summary>
    private static Vector2 BottomOf(Rect r) => new(r.x + r.width / 2, r.y + r.height - HandInset);

    /// <summary>The first deck slot (0 to 4) holding <paramref name="type"/>, or -1.</summary>
    private int SlotOf(string type)
    {
        var upgrade = FindObjectOfType<Upgrade>();
        for (int k = 0; k < upgradeSlots.Count; k++)
            if (upgrade.TypeOfSlot(k + 1) == type) return k;
        return -1;
    }

    private int PriceOf(int slot) => slot < 0 ? 0 : FindObjectOfType<Upgrade>().PriceOfSlot(slot + 1);
}
