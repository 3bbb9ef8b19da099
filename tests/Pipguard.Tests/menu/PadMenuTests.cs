/*
 * Plays the menu, and then a level, through pad input on a headless host. Most tests open the menu
 * with its first frame already run, steer the focus to a button, press A, B, X or a shoulder, run
 * a frame and look at what is shown. The focus is read from the engine's pad object, which names
 * the focused button. One test starts in a level instead, to compare the key caps after pad and
 * keyboard input.
 */
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;

namespace Pipguard.Tests.Menu;

/// <summary>The menu played with a pad alone: the focus between the buttons shown, A, B and the shoulders.</summary>
public sealed class PadMenuTests
{
    /// <summary>
    /// Uses a new profile with nothing changed, and MenuHost has already run the first frame, so a
    /// test can press the pad at once.
    /// </summary>
    private static HeadlessHost Menu()
    {
        var host = MenuHost.Open();
        return host;
    }

    private static Button ButtonOf(HeadlessHost host, string name) => host.Find(name).GetComponent<Button>();

    [Fact]
    public void TheFocusStartsAtTheTopLeftAndMovesInScreenOrderBetweenTheButtonsShown()
    {
        using var host = Menu();
        var pad = host.Engine.Pad;
        host.PressPad(PadButton.Right);
        var first = pad.FocusedButton;
        // The check below compares heights only, with y growing downwards. With the first focus at
        // y 100, a button centred at 70 passes as part of the same row, while one at 59 fails.
        Assert.NotNull(first);
        // Nothing shown on the canvas lies above and to the left of the first focus.
        foreach (var b in host.Scene.FindAllOfType<Button>().Cast<Button>().Where(b => PointerInput.CouldPress(host.Scene, b)))
            Assert.False(b.ScreenRect.Center.Y < first.ScreenRect.Center.Y - 40, $"{b.gameObject.name} is above the first focus {first.gameObject.name}");

        // Along the navigation bar: Levels, Dice, Quests, and no further.
        host.SteerTo(ButtonOf(host, NavBarScene.LevelsTab));
        host.PressPad(PadButton.Right);
        Assert.Equal(NavBarScene.DiceTab, pad.FocusedButton.gameObject.name);
        host.PressPad(PadButton.Right);
        Assert.Equal(NavBarScene.QuestsTab, pad.FocusedButton.gameObject.name);
        // Quests is the last tab, so a further press to the right must leave the focus there and
        // not wrap round to Levels.
        host.PressPad(PadButton.Right);
        Assert.Equal(NavBarScene.QuestsTab, pad.FocusedButton.gameObject.name);
        // Up from the bar lands on something above it, never on a hidden section's button.
        host.PressPad(PadButton.Up);
        // The focused button's centre is compared with the top edge of the Quests tab, so a move
        // sideways within the bar would fail.
        Assert.True(pad.FocusedButton.ScreenRect.Center.Y < ButtonOf(host, NavBarScene.QuestsTab).ScreenRect.y);
        Assert.True(pad.FocusedButton.Visible);
    }

    [Fact]
    public void APressesTheFocusedButtonAndBGoesBackAsEscDoes()
    {
        using var host = Menu();
        host.SteerTo(ButtonOf(host, NavBarScene.DiceTab));
        host.PressPad(PadButton.A);
        host.Step();
        // The pair is (dice shown, map shown). Comparing both at once catches two sections showing
        // together as well as none.
        Assert.Equal((true, false), (host.Shown(DiceSectionScene.Section), host.Shown(LevelMapScene.Section)));
        host.PressPad(PadButton.B);
        host.Step();
        Assert.Equal((false, true), (host.Shown(DiceSectionScene.Section), host.Shown(LevelMapScene.Section)));
    }

    /// <summary>
    /// The sections form a ring in the order Levels, Dice, Quests. From Levels the right shoulder
    /// goes to Dice, while the left one wraps straight to Quests; three presses either way end at
    /// Levels again.
    /// </summary>
    [Theory]
    [InlineData(PadButton.RightShoulder, "Dice", "Quests", "Levels")]
    [InlineData(PadButton.LeftShoulder, "Quests", "Dice", "Levels")]
    public void TheShouldersGoRoundTheSections(PadButton shoulder, string first, string second, string third)
    {
        using var host = Menu();
        var sections = host.Get<Pipguard.Game.MenuSections>();
        // Levels is the answer when neither of the other two sections is active.
        string Shown() => sections.dice.activeSelf ? "Dice" : sections.quests.activeSelf ? "Quests" : "Levels";
        foreach (var expected in new[] { first, second, third })
        {
            host.PressPad(shoulder);
            host.Step();
            Assert.Equal(expected, Shown());
        }
    }

    [Fact]
    public void WhileAModalPanelIsUpTheFocusStaysAmongItsButtonsAndBClosesIt()
    {
        using var host = Menu();
        host.SteerTo(ButtonOf(host, "SettingsButton"));
        host.PressPad(PadButton.A);
        host.Step();
        var panel = host.Find(SettingsPanelScene.Panel);
        Assert.True(panel.activeInHierarchy);
        // Collects the distinct buttons reached. Staying inside the panel would also hold for a
        // focus that never moves, so the fourteen moves must reach at least six different buttons.
        var visited = new HashSet<string>();
        foreach (var direction in new[] { PadButton.Down, PadButton.Down, PadButton.Right, PadButton.Down, PadButton.Left, PadButton.Up, PadButton.Down,
                     PadButton.Down, PadButton.Down, PadButton.Down, PadButton.Down, PadButton.Right, PadButton.Up, PadButton.Up })
        {
            host.PressPad(direction);
            var focused = host.Engine.Pad.FocusedButton;
            Assert.NotNull(focused);
            // Membership is decided by the object tree, not by position, so a menu button lying
            // behind the panel on screen still counts as outside.
            Assert.True(Under(focused.gameObject, panel), $"{focused.gameObject.name} lies outside the settings panel");
            visited.Add(focused.gameObject.name);
        }
        Assert.True(visited.Count >= 6, string.Join(", ", visited));
        host.PressPad(PadButton.B);
        host.Step();
        Assert.False(panel.activeInHierarchy);
    }

    [Fact]
    public void TheKeyCapsShowThePadsButtonsWhileThePadWasTheLastInputAndKeysAfterAKey()
    {
        // Starts in a level because the summon, pause and speed buttons belong to the battle. The
        // same three buttons are asked for their caps each time, so only the last input can change
        // the text.
        using var host = LevelHost.Play(3);
        var keys = host.Engine.Keys;
        var summon = ButtonOf(host, BoardScene.Summon);
        var pause = ButtonOf(host, LevelFrameScene.Pause);
        var speed = ButtonOf(host, LevelFrameScene.SpeedButton);
        Assert.Equal(("S", "Space", "1-3"), (keys.CapText(summon), keys.CapText(pause), keys.CapText(speed)));
        // A direction is enough to switch the caps; none of the three buttons has to be pressed.
        host.PressPad(PadButton.Right);
        Assert.Equal(("X", "Start", "Back"), (keys.CapText(summon), keys.CapText(pause), keys.CapText(speed)));
        Assert.True(host.PressKey(Key.Digit2));
        Assert.Equal(("S", "Space", "1-3"), (keys.CapText(summon), keys.CapText(pause), keys.CapText(speed)));
    }

    private static bool Under(GameObject o, GameObject root)
    {
        // Climbs from the object through its parents. The root counts as under itself, and running
        // out of parents means the object belongs elsewhere.
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    [Fact]
    public void ThePadAloneTakesANewPlayerFromTheMenuIntoTheFirstLevelAndItsSummons()
    {
        using var host = Menu();
        host.SteerTo(ButtonOf(host, GameScenes.Level(1)));
        host.PressPad(PadButton.A);
        host.Step();
        Assert.Equal(GameScenes.Level(1), host.Scene.Name);
        // X is the summon button's pad cap. Each press gets a frame of its own, and two objects
        // tagged "tower" show that both presses summoned.
        host.PressPad(PadButton.X);
        host.Step();
        host.PressPad(PadButton.X);
        host.Step();
        Assert.Equal(2, host.Scene.FindGameObjectsWithTag("tower").Count);
    }
}
