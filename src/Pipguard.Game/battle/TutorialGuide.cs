using System.Numerics;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Coaches the player through the steps of <see cref="tutorial"/>: the hands of the hints (SUMMON;
/// the drag from one die onto the other; START, then the merged type's upgrade slot), each
/// pointing where its control is drawn now, the upgrade
/// hint's words as they follow the game, the time left before the failure panel, and the failure
/// panel's words on what ran out. The hints stay out of sight while a panel is up, and in a
/// battle watched again, whose viewer has nothing to be coached in and needs the replay's sign
/// where the hints would lie.
/// </summary>
public sealed class TutorialGuide : Component
{
    private const int MergedLevel = 2;
    private const float HandInset = 8f;

    /// <summary>The steps this guide coaches.</summary>
    public tutorial steps;

    /// <summary>The parent of the three hints: out of sight while a panel is up, whichever hint the steps have shown.</summary>
    public GameObject hints;

    /// <summary>The summon hint's hand, at the summon button's price.</summary>
    public HintHand summonHand;

    public Button summonButton;

    /// <summary>The merge hint's hand, which shows the drag from the second die onto the first.</summary>
    public HintHand mergeHand;

    /// <summary>The upgrade hint's hand: at START while the waves wait, then at the merged type's slot.</summary>
    public HintHand upgradeHand;

    /// <summary>The upgrade hint's words, which follow what the player has to do next.</summary>
    public Text upgradeText;

    /// <summary>The time left before the failure panel, in the hint box while a failure timer runs.</summary>
    public Text countdown;

    /// <summary>The failure panel's words, which name the step the time ran out in.</summary>
    public Text failureText;

    public Button startButton;

    /// <summary>The in-battle upgrade slots, deck slot 1 first.</summary>
    public List<Button> upgradeSlots = new();

    // What the upgrade hint says now, so that its words are only built when that changes.
    private enum UpgradeAdvice { None, PressStart, WaitForCoins, TapSlot }
    private UpgradeAdvice shownAdvice;
    private int adviceSlot = -1;
    private int shownSecondsLeft = -1;
    private bool failureTold;

    public override void Update()
    {
        bool hide = PointerInput.ModalShown(Scene) != null || Engine.Watched != null;
        if (hints.activeSelf == hide) hints.SetActive(!hide);
        if (steps.createTower.activeSelf) PointAtSummon();
        if (steps.mouseMove.activeSelf) ShowMergeDrag();
        if (steps.upgradeTower.activeSelf && MergedDie() is Tower merged) AdviseUpgrade(merged.Name);
        ShowCountdown();
        if (steps.tutorialFinalPanelFail.activeSelf && !failureTold) TellFailure();
    }

    private Tower MergedDie()
    {
        var dice = FindGameObjectsWithTag("tower");
        for (int i = 0; i < dice.Count; i++)
        {
            var t = dice[i].GetComponent<Tower>();
            if (t.Level == MergedLevel) return t;
        }
        return null;
    }

    /// <summary>Whole seconds left, rounded up, shown only while a hint is up to show them in.</summary>
    private void ShowCountdown()
    {
        var left = steps.FailureSecondsLeft;
        bool hintUp = steps.createTower.activeSelf || steps.mouseMove.activeSelf || steps.upgradeTower.activeSelf;
        bool show = left != null && hintUp;
        if (countdown.gameObject.activeSelf != show) countdown.gameObject.SetActive(show);
        if (!show) return;
        int seconds = (int)MathF.Ceiling(left.Value);
        if (seconds == shownSecondsLeft) return;
        shownSecondsLeft = seconds;
        countdown.SetText("Time left: " + NumberText.Of(seconds) + " s");
    }

    private void TellFailure()
    {
        failureTold = true;
        string step = steps.createTower.activeSelf ? "the second summon"
            : steps.mouseMove.activeSelf ? "the merge"
            : steps.upgradeTower.activeSelf ? "the upgrade"
            : "the end of the tutorial";
        failureText.SetText("The tutorial's minute ran out before " + step + ". It starts at the first summon: summon two dice, " +
                            "merge them and upgrade their type within it.");
    }

    private void PointAtSummon()
    {
        var r = summonButton.ScreenRect;
        summonHand.PointAt(new Vector2(r.x + r.width - 34, r.y + 24));
    }

    /// <summary>The hand goes from the die on the second summon's spot to the one on the first's.</summary>
    private void ShowMergeDrag()
    {
        var board = FindObjectOfType<CRandomTower>();
        if (board.SpotC.Count <= CRandomTower.SecondTutorialSpot) return;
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
        if (target != null) upgradeHand.PointAt(BottomOf(target.ScreenRect));
        if (advice == shownAdvice && slot == adviceSlot) return;
        shownAdvice = advice;
        adviceSlot = slot;
        int price = PriceOf(slot);
        upgradeText.SetText(advice switch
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
