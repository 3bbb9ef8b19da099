using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The tutorial of the first level: three hints, each a box of words under the top strip and a
/// pointing hand at where to act (SUMMON; the drag from one die onto the other; START and then
/// the merged die's upgrade slot), the time left under the words while the tutorial's minute runs,
/// and two panels over the middle of the screen. The success panel offers to play the level on to
/// its end or to continue, which ends it as a victory; the failure panel offers the menu or a
/// retry. The upgrade slots are shut until the upgrade step. Only the summon hint shows when the
/// level starts, and no hint shows over a panel. The level starts at 1×, whatever speed is kept.
/// </summary>
public static class TutorialScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string Hints = "TutorialHints", SummonHint = "SummonHint", MergeHint = "MergeHint", UpgradeHint = "UpgradeHint";
    public const string Success = "TutorialSuccess", PlayOn = "PlayOn", SuccessContinue = "TutorialContinue";
    public const string Failure = "TutorialFailure", Retry = "TutorialRetry", FailureMenu = "TutorialFailMenu";
    /// <summary>A hint's words: the hint's name followed by this.</summary>
    public const string HintText = "Text";
    public const string Countdown = "TutorialCountdown";

    /// <summary>Under the next wave's strip and over the wave banner.</summary>
    public static readonly Rect HintRect = new(20, 132, 500, 118);
    private static readonly Rect HintTextRect = new(34, 136, 472, 86);
    private static readonly Rect CountdownRect = new(34, 222, 472, 26);
    // For the largest text: under the taller top strip, down to START.
    private static readonly Rect LargestHintRect = new(8, 120, 524, 130), LargestHintTextRect = new(16, 122, 508, 98),
        LargestCountdownRect = new(16, 220, 508, 28);

    /// <summary>The hand's picture, placed so that its fingertip is at the hand object's position.</summary>
    public static readonly Rect HandRect = new(-20, 0, 60, 60);

    private static readonly Color HintColor = new(0.06f, 0.08f, 0.14f, 0.88f);
    private static readonly Color HintTextColor = new(1f, 0.95f, 0.7f);
    private static readonly Color CountdownColor = new(1f, 0.78f, 0.45f);
    private static readonly Color SuccessColor = new(0.3f, 0.95f, 0.4f);
    private static readonly Color FailureColor = new(0.95f, 0.3f, 0.25f);

    // Hints lie over the board's controls but under the result panel (20); the panels over everything.
    private const int HintOrder = 12, HandOrder = 14, PanelOrder = 30;

    public static void Build(Scene scene, LevelParts parts)
    {
        var canvas = parts.Hud;
        var manager = parts.Manager.GetComponent<Manager>();
        var steps = scene.Create("Tutorial").Add<tutorial>(t => t.resultPanel = parts.ResultPanel);
        var guide = steps.gameObject.Add<TutorialGuide>(g =>
        {
            g.steps = steps;
            g.startButton = parts.StartButton;
            g.upgradeSlots.AddRange(parts.UpgradeSlots);
        });

        // The minute is game time: at the kept 3× it would last twenty seconds.
        scene.FindObjectOfType<GameSpeed>().startsAtOne = true;

        // The slots stay shut until the upgrade step, each saying so.
        scene.FindObjectOfType<Upgrade>().locked = true;
        foreach (var slot in parts.UpgradeSlots)
        {
            var r = slot.ScreenRect;
            // Over the slot's level and price; over all of a taller slot, whose words take three lines.
            scene.DimNote(slot, scene.Sized(new Rect(r.x + 4, r.y + r.height * 0.35f, r.width - 8, r.height * 0.6f),
                new Rect(r.x + 4, r.y + 4, r.width - 8, r.height - 8)), "after the merge", 17);
        }

        var hints = guide.hints = scene.Create(Hints, parent: canvas);
        steps.createTower = Hint(scene, hints, SummonHint,
            "Press SUMMON twice: each summon puts a die on the board, and dice fire at the enemies by themselves.", out _, out guide.summonHand);
        guide.summonButton = parts.SummonButton;

        steps.mouseMove = Hint(scene, hints, MergeHint,
            "Drag one die onto the other to merge them into one die with a pip more. The game waits meanwhile.",
            out _, out guide.mergeHand).Hidden();

        // Its words and where its hand points follow the game; these are the first ones.
        steps.upgradeTower = Hint(scene, hints, UpgradeHint, "Upgrade the merged die's type in battle.", out guide.upgradeText,
            out guide.upgradeHand).Hidden();

        // The hint box lies over the rewind buttons' band and takes no presses, so they wait while a hint shows.
        scene.FindObjectOfType<RewindList>().covers.AddRange(new[] { steps.createTower, steps.mouseMove, steps.upgradeTower });

        // In the hint box, under the words, while a failure timer runs.
        guide.countdown = scene.Label(Countdown, scene.Sized(CountdownRect, LargestCountdownRect), "", 20, CountdownColor, hints, TextAlign.Right,
            HintOrder + 1);
        guide.countdown.gameObject.Hidden();

        steps.tutorialFinalPanel = Panel(scene, canvas, Success, "WELL DONE", SuccessColor,
            "You summoned, merged and upgraded. Continue for the level's stars and the next level, or play the level on to its end.",
            (PlayOn, "Play on", LevelFrameScene.ResultMenuColor, steps, nameof(tutorial.PlayOn)),
            (SuccessContinue, "Continue", LevelFrameScene.ContinueColor, steps, nameof(tutorial.Continue)), out _);

        // Its words name the step the time ran out in; these are the first ones.
        steps.tutorialFinalPanelFail = Panel(scene, canvas, Failure, "TIME IS UP",
            FailureColor, "The tutorial's minute ran out. Summon two dice, merge them and upgrade their type within a minute of the first summon.",
            (FailureMenu, "Menu", LevelFrameScene.ResultMenuColor, manager, nameof(Manager.Close)),
            (Retry, "Retry", LevelFrameScene.RetryColor, manager, nameof(Manager.RestartLevel)), out guide.failureText, Key.Escape);
    }

    /// <summary>A hint: its words in a box under the top strip, and a hand that points.</summary>
    private static GameObject Hint(Scene scene, GameObject canvas, string name, string words, out Text text, out HintHand hand)
    {
        var hint = scene.Create(name, parent: canvas);
        // The box takes no presses: the road beneath it is never pressed, and dragging must stay free.
        scene.Picture(name + "Box", scene.Sized(HintRect, LargestHintRect), null, HintColor, hint, HintOrder);
        text = scene.Label(name + HintText, scene.Sized(HintTextRect, LargestHintTextRect), words, 23, HintTextColor, hint, order: HintOrder + 1);
        var handObject = scene.Picture(name + "Hand", HandRect, "hand", parent: hint, order: HandOrder).gameObject;
        hand = handObject.Add<HintHand>();
        return hint;
    }

    /// <summary>
    /// A panel over the middle of the screen: a title, a few words and two buttons side by side,
    /// where the result panel has its Menu and its way on.
    /// </summary>
    private static GameObject Panel(Scene scene, GameObject canvas, string name, string title, Color titleColor, string words,
        (string name, string caption, Color color, Component target, string action) left,
        (string name, string caption, Color color, Component target, string action) right, out Text text, Key? leftKey = null)
    {
        var panel = scene.Panel(name, new Rect(30, LevelFrameScene.HudHeightAt(scene) + 20, 480, 630), LevelFrameScene.BackdropColor, canvas,
            PanelOrder).Modal();
        scene.Label(name + "Title", new Rect(30, 160, 480, 70), title, 52, titleColor, panel, order: PanelOrder + 1);
        text = scene.Label(name + "Text", scene.Sized(new Rect(70, 270, 400, 220), new Rect(40, 270, 460, 220)), words, 28, parent: panel,
            order: PanelOrder + 1);
        var leftButton = scene.Button(left.name, LevelFrameScene.LeftButtonRect, left.target, left.action, left.caption, left.color, panel, order: PanelOrder + 2);
        if (leftKey is Key key) leftButton.Shortcut(key);
        scene.Button(right.name, LevelFrameScene.RightButtonRect, right.target, right.action, right.caption, right.color, panel, order: PanelOrder + 2)
            .Shortcut(Key.Enter);
        panel.Grows(SceneKit.Top, LevelFrameScene.PanelRoom(scene));
        return panel.Hidden();
    }
}
