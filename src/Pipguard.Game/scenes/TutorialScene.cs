using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The tutorial of the first level: three hints, each a box of words under the top strip and a
/// pointing hand at where to act (SUMMON; the drag from one die onto the other; START and then
/// the merged die's upgrade slot), and two panels over the middle of the screen. The success
/// panel offers to play the level on to its end or to go to the menu; the failure panel offers a
/// retry or the menu. Only the summon hint shows when the level starts, and no hint shows over a panel.
/// </summary>
public static class TutorialScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string Hints = "TutorialHints", SummonHint = "SummonHint", MergeHint = "MergeHint", UpgradeHint = "UpgradeHint";
    public const string Success = "TutorialSuccess", PlayOn = "PlayOn", SuccessMenu = "TutorialMenu";
    public const string Failure = "TutorialFailure", Retry = "TutorialRetry", FailureMenu = "TutorialFailMenu";
    /// <summary>A hint's words: the hint's name followed by this.</summary>
    public const string HintText = "Text";

    public static readonly Rect HintRect = new(20, 100, 500, 150);
    private static readonly Rect HintTextRect = new(36, 112, 468, 126);

    /// <summary>The hand's picture, placed so that its fingertip is at the hand object's position.</summary>
    public static readonly Rect HandRect = new(-20, 0, 60, 60);

    private static readonly Color HintColor = new(0.06f, 0.08f, 0.14f, 0.88f);
    private static readonly Color HintTextColor = new(1f, 0.95f, 0.7f);
    private static readonly Color SuccessColor = new(0.3f, 0.95f, 0.4f);
    private static readonly Color FailureColor = new(0.95f, 0.3f, 0.25f);

    // Hints lie over the board's controls but under the result panel (20); the panels over everything.
    private const int HintOrder = 12, HandOrder = 14, PanelOrder = 30;

    public static void Build(Scene scene, LevelParts parts)
    {
        var canvas = parts.Hud;
        var manager = parts.Manager.GetComponent<Manager>();
        var guide = scene.Create("Tutorial").Add<tutorial>(t =>
        {
            t.startButton = parts.StartButton;
            t.upgradeSlots.AddRange(parts.UpgradeSlots);
        });

        var hints = guide.hints = scene.Create(Hints, parent: canvas);
        guide.createTower = Hint(scene, hints, SummonHint,
            "Press SUMMON twice: each summon puts a die on the board, and dice fire at the enemies by themselves.", out _, out var summonHand);
        var summon = parts.SummonButton.ScreenRect;
        summonHand.PointAt(new Vector2(summon.x + summon.width - 34, summon.y + 24));

        guide.mouseMove = Hint(scene, hints, MergeHint,
            "Drag one die onto the other to merge them. The new die has a pip more and a random type from your deck. The game waits meanwhile.",
            out _, out guide.mergeHand).Hidden();

        // Its words and where its hand points follow the game; these are the first ones.
        guide.upgradeTower = Hint(scene, hints, UpgradeHint, "Upgrade the merged die's type in battle.", out guide.upgradeText,
            out guide.upgradeHand).Hidden();

        guide.tutorialFinalPanel = Panel(scene, canvas, Success, "WELL DONE", SuccessColor,
            "You summoned, merged and upgraded. Play the level on to its end for its stars and the next level, or go to the menu.",
            (PlayOn, "Play on", LevelFrameScene.ContinueColor, guide, nameof(tutorial.PlayOn)),
            (SuccessMenu, "Menu", LevelFrameScene.ResultMenuColor, manager, nameof(Manager.Close)));

        guide.tutorialFinalPanelFail = Panel(scene, canvas, Failure, "TIME IS UP", FailureColor,
            "A minute of play has passed since the first summon. Summon two dice, merge them and upgrade their type within that minute.",
            (Retry, "Retry", LevelFrameScene.RetryColor, manager, nameof(Manager.RestartLevel)),
            (FailureMenu, "Menu", LevelFrameScene.ResultMenuColor, manager, nameof(Manager.Close)));
    }

    /// <summary>A hint: its words in a box under the top strip, and a hand that points.</summary>
    private static GameObject Hint(Scene scene, GameObject canvas, string name, string words, out Text text, out HintHand hand)
    {
        var hint = scene.Create(name, parent: canvas);
        // The box takes no presses: the road beneath it is never pressed, and dragging must stay free.
        scene.Picture(name + "Box", HintRect, null, HintColor, hint, HintOrder);
        text = scene.Label(name + HintText, HintTextRect, words, 25, HintTextColor, hint, order: HintOrder + 1);
        var handObject = scene.Picture(name + "Hand", HandRect, "hand", parent: hint, order: HandOrder).gameObject;
        hand = handObject.Add<HintHand>();
        return hint;
    }

    /// <summary>A panel over the middle of the screen: a title, a few words and two buttons side by side.</summary>
    private static GameObject Panel(Scene scene, GameObject canvas, string name, string title, Color titleColor, string words,
        params (string name, string caption, Color color, Component target, string action)[] buttons)
    {
        var panel = scene.Panel(name, new Rect(30, 110, 480, 630), LevelFrameScene.BackdropColor, canvas, PanelOrder).Modal();
        scene.Label(name + "Title", new Rect(30, 160, 480, 70), title, 52, titleColor, panel, order: PanelOrder + 1);
        scene.Label(name + "Text", new Rect(70, 270, 400, 220), words, 28, parent: panel, order: PanelOrder + 1);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (buttonName, caption, color, target, action) = buttons[i];
            scene.Button(buttonName, new Rect(70 + 220 * i, 560, 180, 80), target, action, caption, color, panel, order: PanelOrder + 2);
        }
        return panel.Hidden();
    }
}
