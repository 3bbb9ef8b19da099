using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Battle;

/// <summary>
/// Every panel that asks the player something holds the input while it is up: no press on any
/// control outside it, no press on the board and no key reaches the level beneath.
/// </summary>
public sealed class ModalPanelTests
{
    /// <summary>
    /// What a press or key behind a panel could change: the summon and upgrade prices, dice,
    /// upgrades, time, speed, the scene. Not the coins: behind a victory the dice still earn them.
    /// </summary>
    private static string Snapshot(HeadlessHost host)
    {
        var upgrades = string.Join(",", DiceCatalogue.Types.Select(t => host.Profile.GetInt(t + "LevelUpgradeInGame")));
        var dragging = host.Scene.FindAllOfType<DragTower>().Any(d => ((DragTower)d).dragging);
        var slots = string.Join(",", Enumerable.Range(1, UpgradePanelScene.Slots).Select(host.Get<Upgrade>().PriceOfSlot));
        return $"{host.Scene.Name} price={host.Board().necesarDia} slots={slots} dice={host.Dice().Count} up={upgrades} scale={host.Clock.timeScale} " +
               $"speed={host.Get<GameSpeed>().speed} drag={dragging} summons={host.Manager().tuttower}";
    }

    /// <summary>Brings the panel up the way a player does, with one die on the board.</summary>
    private static HeadlessHost WithPanel(string panel)
    {
        var host = LevelHost.Play(panel == "TutorialFailure" ? 1 : 2);
        bool victory = panel == "Victory";
        if (victory) panel = "ResultPanel";
        host.Manager().dia = 1000;
        Assert.True(host.PressButton(BoardScene.Summon));
        host.Step();
        switch (panel)
        {
            case "ResultPanel" when victory:
                // The last enemy's check does this: the panel up, the result written, the battle running on behind it.
                Assert.True(host.PressButton(WavesScene.Start));
                host.Step(30);
                host.Find(LevelFrameScene.ResultPanel).SetActive(true);
                host.Manager().FinishGame();
                break;
            case "ResultPanel":
                Assert.True(host.PressButton(WavesScene.Start));
                for (int i = 0; i < 3; i++)
                {
                    host.Arrive();
                    host.Step(2);
                }
                break;
            case "LeavePanel":
                Assert.True(host.PressButton(WavesScene.Start));
                host.Step(30);
                Assert.True(host.PressButton(LevelFrameScene.Menu));
                break;
            case "SettingsPanel":
                Assert.True(host.PressKey(Key.Space));
                host.Step();
                Assert.True(host.PressButton(LevelFrameScene.SettingsButton));
                break;
            case "TutorialFailure":
                host.RunSeconds(61);
                break;
        }
        host.Step();
        Assert.True(host.Shown(panel));
        return host;
    }

    private static bool Under(GameObject o, GameObject root)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    /// <summary>
    /// A die on the board where none of the panel's own controls lies over it, so that a press on
    /// it can reach nothing but the die: the summoned one, or else one put on the first such spot.
    /// </summary>
    private static GameObject DieClearOf(HeadlessHost host, GameObject panel)
    {
        var camera = host.Scene.MainCamera;
        var controls = host.Scene.FindAllOfType<Button>().Cast<Button>()
            .Where(b => b.Visible && Under(b.gameObject, panel)).Select(b => b.ScreenRect).ToList();
        bool Clear(Vector3 body) => !controls.Any(r => r.Contains(host.Engine.Screen.ToCanvas(camera.WorldToScreenPoint(body).pixel)));
        var lift = new Vector3(0, Layout.DieSize / 2, 0);
        var summoned = host.Dice()[0].gameObject;
        if (Clear(summoned.transform.position + lift)) return summoned;
        var board = host.Board();
        int spot = Enumerable.Range(0, board.Spot.Count).First(s => board.Spot[s] == null && Clear(Layout.Spot(s) + lift));
        return host.PlaceDie("Fire", 1, spot).gameObject;
    }

    [Theory]
    // "Victory" is the result panel after a won level, the battle going on behind it; "ResultPanel" after a defeat.
    [InlineData("Victory")]
    [InlineData("ResultPanel")]
    [InlineData("LeavePanel")]
    [InlineData("SettingsPanel")]
    [InlineData("TutorialFailure")]
    public void WhileAPanelIsUpNoPressOrKeyReachesAnythingOutsideIt(string panelName)
    {
        using var host = WithPanel(panelName);
        if (panelName == "Victory") panelName = LevelFrameScene.ResultPanel;
        var panel = host.Find(panelName);
        var die = DieClearOf(host, panel);
        var before = Snapshot(host);

        var outside = host.Scene.FindAllOfType<Button>().Cast<Button>()
            .Where(b => b.Visible && b.interactable && !b.worldSpace && !Under(b.gameObject, panel)).ToList();
        Assert.Contains(outside, b => b.gameObject.name == "Summon");
        Assert.Contains(outside, b => b.gameObject.name == "Upgrade1");
        // By the actions a script names, as by the buttons' names.
        Assert.False(host.PressButton("Find"));
        Assert.False(host.PressButton("UpgradeTower1"));
        foreach (var button in outside)
        {
            Assert.False(host.PressButton(button.gameObject.name), button.gameObject.name);
            var pixel = host.Engine.Screen.ToPixel(button.ScreenRect.Center);
            host.PointerDown(pixel.X, pixel.Y);
            host.PointerUp(pixel.X, pixel.Y);
            host.Step();
        }

        // A press on a die beneath picks nothing up.
        var at = DragHand.PixelOf(host.Scene.MainCamera, die);
        host.PointerDown(at.X, at.Y);
        host.Step();
        Assert.Equal(before, Snapshot(host));
        host.PointerUp(at.X, at.Y);

        // Keys that no control of the panel carries reach nothing.
        var own = host.Scene.FindAllOfType<Button>().Cast<Button>().Where(b => Under(b.gameObject, panel))
            .SelectMany(b => b.shortcuts).Select(s => s.key).ToHashSet();
        foreach (var key in Enum.GetValues<Key>().Where(k => !own.Contains(k)))
        {
            Assert.False(host.PressKey(key), key.ToString());
            host.Step();
        }

        Assert.Equal(before, Snapshot(host));
        Assert.True(host.Shown(panelName));
    }

    [Theory]
    [InlineData("ResultPanel")]
    [InlineData("LeavePanel")]
    [InlineData("TutorialFailure")]
    public void WhileAPanelIsUpTheWaveBannerAndTheHintsAreHidden(string panelName)
    {
        using var host = WithPanel(panelName);
        host.Step();
        Assert.False(host.Shown(BattleMomentsScene.Banner));
        if (host.Find(TutorialScene.Hints) != null) Assert.False(host.Shown(TutorialScene.Hints));
    }

    [Fact]
    public void ADieHeldWhenAPanelComesUpGoesBackAndMergesNothingBehindIt()
    {
        using var host = BoardHost.Play(level: 2);
        Assert.True(host.PressButton(WavesScene.Start));
        var held = host.PlaceDie("Fire", 1, 3);
        var partner = host.PlaceDie("Fire", 1, 5);
        host.Step();
        var home = held.transform.position;
        var camera = host.Scene.MainCamera;
        var from = DragHand.PixelOf(camera, held.gameObject);
        var over = DragHand.PixelOver(camera, held.gameObject, partner.transform.position);

        host.PointerDown(from.X, from.Y);
        host.Step();
        host.PointerMove(over.X, over.Y);
        host.Step();
        // Esc reaches the level's Menu button: the question before leaving comes up over the drag.
        Assert.True(host.PressKey(Key.Escape));
        host.Step();
        Assert.True(host.Shown(LeaveConfirmScene.Panel));
        host.PointerUp(over.X, over.Y);
        host.Step();

        Assert.Equal(2, host.Dice().Count);
        Assert.Equal(home, held.transform.position);
        Assert.False(held.GetComponent<DragTower>().dragging);
    }
}

