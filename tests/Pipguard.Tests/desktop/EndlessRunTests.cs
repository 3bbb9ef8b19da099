/*
 * Plays a seeded, automatic endless run of 3600 frames (a minute of game time) in a headless child
 * process, then reads its state dump to check the wave preview and that separate kill counts
 * agree.
 */
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Desktop;

/// <summary>The endless waves started from the command line, as a player's run, judged by the state it leaves.</summary>
public sealed class EndlessRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SceneEndlessStartsFromTheCommandLineAndItsDumpShowsThePreviewAndTheRecord()
    {
        var run = DesktopProcess.Run("--headless", "--profile", folder.Profile, "--scene", EndlessScene.Name, "--seed", "1",
            "--autoplay", "--frames", "3600", "--state", folder.In("state.json"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));

        Assert.Equal(EndlessScene.Name, state.Scene);
        Assert.Equal("ENDLESS", state.TextOf(LevelFrameScene.LevelNumber));
        // "Wave 7: 12 Runner + boss, in 9 s" would match; a negative countdown or a two-word enemy
        // name would not.
        Assert.Matches(@"^Wave \d+: \d+ \w+( \+ boss)?, in \d+ s$", state.Single("NextWave").GetProperty("text").GetString());
        var record = state.Single("BattleStats");
        // The manager's gold serves as the expected kill count. It must be above zero, or the
        // comparisons below could pass on a run without a fight.
        int kills = state.Single("Manager").GetProperty("gold").GetInt32();
        Assert.True(kills > 0);
        Assert.Equal(kills, record.GetProperty("kills").GetInt32());
        // Objects without DieStats are skipped, and the remaining kills must add up to the same
        // total.
        int typeKills = state.ActiveObjects.Where(o => o.GetProperty("components").TryGetProperty("DieStats", out _))
            .Sum(o => o.GetProperty("components").GetProperty("DieStats").GetProperty("kills").GetInt32());
        Assert.Equal(kills, typeKills);
    }
}
