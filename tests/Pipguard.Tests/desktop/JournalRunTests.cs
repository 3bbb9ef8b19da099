using System.Text.Json;

namespace Pipguard.Tests.Desktop;

/// <summary>The game's own runs keep the battle's journal: quit after some frames or closed by hand, started again, resumed.</summary>
public sealed class JournalRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The battle in a state dump: the enemies and dice with their fields and places, the coins and kills, the lives, the waves.</summary>
    private static string Battle(string path)
    {
        var state = StateDump.Read(path);
        var parts = state.ActiveObjects
            .Where(o => o.GetProperty("tag").GetString() is "enemy" or "tower")
            .Select(o => o.GetProperty("position").GetRawText() + o.GetProperty("components").GetRawText())
            .Append(state.Single("Manager").GetRawText())
            .Append(state.Single("FinishPortal").GetRawText())
            .Append(state.Single("WaveSpawn").GetProperty("waveNumber").GetRawText());
        return string.Join("\n", parts);
    }

    /// <summary>Starts the game again in the menu and presses Resume there; the battle then stands paused where it was.</summary>
    private string Resume(bool window)
    {
        var script = folder.Script("resume.txt", new[] { "2 click ResumeBattle" });
        var args = new[] { "--profile", folder.Profile, "--script", script, "--frames", "6", "--state", folder.In("resumed.json") };
        var run = window ? DesktopProcess.RunInXvfb(args) : DesktopProcess.Run(args.Prepend("--headless").ToArray());
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("Lvl3", StateDump.Read(folder.In("resumed.json")).Scene);
        return Battle(folder.In("resumed.json"));
    }

    [Fact]
    public void ARunQuitThroughFramesIsResumedWhereItStopped()
    {
        var run = DesktopProcess.Run("--headless", "--profile", folder.Profile, "--scene", "Lvl3", "--seed", "4", "--autoplay",
            "--frames", "2500", "--state", folder.In("quit.json"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(folder.In("battle.journal")));
        Assert.True(StateDump.Read(folder.In("quit.json")).Dice().Count >= 3, "the automatic player summoned");

        Assert.Equal(Battle(folder.In("quit.json")), Resume(window: false));
    }

    [WindowFact]
    public void AWindowClosedMidBattleByAPlayersHandIsResumedWhereItWasAtTheNextStart()
    {
        // START, then three summons with the mouse, then the window's close button.
        var hand = "sleep 1\nmousemove 270 300\nmousedown 1\nsleep 0.1\nmouseup 1\nsleep 2\nmousemove 270 900\n" +
            string.Concat(Enumerable.Repeat("mousedown 1\nsleep 0.1\nmouseup 1\nsleep 0.6\n", 3)) +
            "mousemove 100 400\nsleep 2\n" + DesktopProcess.CloseWindow;
        var played = DesktopProcess.RunInXvfbWithHand(hand, "--profile", folder.Profile, "--scene", "Lvl3", "--seed", "4",
            "--state", folder.In("closed.json"));
        Assert.True(played.ExitCode == 0, played.ToString());
        var closed = StateDump.Read(folder.In("closed.json"));
        Assert.Equal(3, closed.Dice().Count);
        Assert.True(File.Exists(folder.In("battle.journal")));

        Assert.Equal(Battle(folder.In("closed.json")), Resume(window: true));
    }
}
