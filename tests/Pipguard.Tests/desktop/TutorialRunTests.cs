using System.Globalization;
using System.Numerics;
using Pipguard.Tests.Board;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Desktop;

/// <summary>The tutorial of level 1 played in the real window with clicks and a drag at window pixels.</summary>
public sealed class TutorialRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string PointerLine(int frame, string verb, Vector2 pixel) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {pixel.X:0.##} {pixel.Y:0.##}");

    [WindowFact]
    public void InAWindowTheTutorialIsPlayedThroughToItsSuccessPanel()
    {
        // The tutorial's dice stand on fixed spots, so the headless level shows where to press.
        using var host = BoardHost.Play(level: 1);
        Assert.True(host.PressButton(BoardScene.Summon));
        Assert.True(host.PressButton(BoardScene.Summon));
        host.Step();
        var dice = host.Dice();
        var camera = host.Scene.MainCamera;
        var from = DragHand.PixelOf(camera, dice[1].gameObject);
        var over = DragHand.PixelOver(camera, dice[1].gameObject, dice[0].transform.position);

        // Kills pay for the upgrade after START; when they come depends on the window's real frame
        // times, so its slot is pressed every quarter second, and a second purchase (200) is out of
        // reach. With frames of 1/60 s the success panel is up by frame 600.
        var presses = Enumerable.Range(0, 55).Select(k => $"{60 + 15 * k} click Upgrade3");
        var script = folder.Script("tutorial.txt", new[]
        {
            "10 click Start",
            "12 click Summon",
            "14 click Summon",
            PointerLine(30, "down", from),
            PointerLine(32, "move", Vector2.Lerp(from, over, 0.5f)),
            PointerLine(34, "move", over),
            PointerLine(36, "up", over),
        }.Concat(presses));

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--scene", "Lvl1", "--seed", "1",
            "--script", script, "--frames", "900", "--state", folder.In("state.json"), "--screenshot", folder.In("end.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal("Lvl1", state.Scene);
        Assert.Contains(state.ActiveObjects, o => o.GetProperty("name").GetString() == "TutorialSuccess");
        Assert.DoesNotContain(state.ActiveObjects, o => o.GetProperty("name").GetString() == "TutorialFailure");
        Assert.Equal(0f, state.Root.GetProperty("timeScale").GetSingle());
        var merged = Assert.Single(state.Dice());
        Assert.Equal(("Electro", 2, 3), (merged.Name, merged.Level, merged.Spot));
        Assert.Equal(1, state.ProfileInt("ElectroLevelUpgradeInGame"));
        Assert.Contains("proverca", folder.Log);
    }
}
