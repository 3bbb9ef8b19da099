using System.Diagnostics;
using System.Globalization;
using Pipguard.Desktop;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// The frame-time recorder: its file, what a run writes into it, and the uncapped window, which
/// must play the same battle as a headless run whatever its drawing speed.
/// </summary>
public sealed class FrameTimesTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static long Ticks(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);

    /// <summary>The rows under the header, as numbers; fails on a header or column count that is not the recorder's.</summary>
    private static double[][] Rows(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("frame\tupdate_ms\tdraw_ms\tpresent_ms\ttotal_ms", lines[0]);
        return lines.Skip(1).Select(line =>
        {
            var cells = line.Split('\t');
            Assert.True(cells.Length == 5, $"not five columns: \"{line}\"");
            return cells.Select(c => double.Parse(c, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
        }).ToArray();
    }

    [Fact]
    public void EachFrameIsOneRowOfItsPartsAndTheirSumInMilliseconds()
    {
        var path = folder.In("times/run.tsv");
        using (var times = FrameTimes.Create(path))
        {
            times.Add(1, Ticks(2), Ticks(3.5), Ticks(0.25));
            times.Add(2, Ticks(0.0004), 0, Ticks(123456.789));
            times.Add(long.MaxValue, 0, 0, 0);
        }

        Assert.Equal(
            "frame\tupdate_ms\tdraw_ms\tpresent_ms\ttotal_ms\n" +
            "1\t2.000\t3.500\t0.250\t5.750\n" +
            "2\t0.000\t0.000\t123456.789\t123456.789\n" +
            $"{long.MaxValue}\t0.000\t0.000\t0.000\t0.000\n",
            File.ReadAllText(path));
        Assert.False(File.ReadAllBytes(path)[0] == 0xEF, "the file starts with a byte-order mark");
    }

    [Fact]
    public void AHeadlessRunRecordsEveryFrameAsAnUpdateAlone()
    {
        var path = folder.In("headless.tsv");
        var run = DesktopProcess.Run("--headless", "--profile", folder.Profile, "--scene", "Lvl1", "--frames", "30", "--frame-times", path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var rows = Rows(path);
        Assert.Equal(Enumerable.Range(1, 30).Select(f => (double)f), rows.Select(r => r[0]));
        Assert.All(rows, r => Assert.Equal((0.0, 0.0, r[1]), (r[2], r[3], r[4])));
    }

    [Fact]
    public void TheMeasuredBattleStartsWithEverySpotTakenAndItsCrowdOnTheRoad()
    {
        var run = DesktopProcess.Run("--headless", "--profile", folder.Profile, "--seed", "1", "--battle", "60", "--frames", "120", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal("Lvl5", state.Scene);
        Assert.Equal(Enumerable.Range(0, 15), state.Dice().Select(d => d.Spot).Order());
        Assert.Equal(14, state.Dice().Select(d => d.Name).Distinct().Count());
        // Two seconds of fire take nothing like their hit points: the whole crowd is still there. The seed
        // is fixed because a OnePunch die's instant kill ignores hit points, and some seeds land one.
        Assert.Equal(60, state.ActiveObjects.Count(o => o.GetProperty("tag").GetString() == "enemy"));
    }

    [Theory]
    [InlineData(FullBoardBattle.MaxEnemies, 0)]
    [InlineData(FullBoardBattle.MaxEnemies + 1, 2)]
    public void TheMeasuredBattleTakesTheLargestCrowdAndRefusesOneMore(int enemies, int exitCode)
    {
        var run = DesktopProcess.Run("--headless", "--profile", folder.Profile, "--seed", "1", "--battle", enemies.ToString(), "--frames", "1",
            "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == exitCode, run.ToString());
        if (exitCode == 2)
        {
            Assert.Contains($"--battle: {enemies} enemies are more than the {FullBoardBattle.MaxEnemies} the game supports", run.Errors);
            Assert.False(File.Exists(folder.In("state.json")));
            return;
        }
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal(enemies, state.ActiveObjects.Count(o => o.GetProperty("tag").GetString() == "enemy"));
    }

    [Fact]
    public void AFrameTimesFileThatCannotBeWrittenFailsTheRunBeforeItStarts()
    {
        // A folder stands where the file should go.
        var path = folder.In("taken.tsv");
        Directory.CreateDirectory(path);
        var run = DesktopProcess.Run("--headless", "--profile", folder.Profile, "--frames", "5", "--state", folder.In("state.json"), "--frame-times", path);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"the frame times {path} cannot be written", run.Output);
        Assert.False(File.Exists(folder.In("state.json")), "the game ran although its frame times could not be kept");
    }

    [WindowFact]
    public void ACappedWindowDrawsNoMoreThanSixtyFramesASecond()
    {
        var path = folder.In("capped.tsv");
        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--scene", "Lvl1", "--frames", "120", "--frame-times", path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A level without a battle draws in a few milliseconds: the rest of each sixtieth is the wait.
        // A busy machine only makes frames longer.
        var totals = Rows(path).Skip(1).Select(r => r[4]).Order().ToArray();
        Assert.True(totals.Length > 60, $"only {totals.Length} frames drawn");
        Assert.True(totals[totals.Length / 2] >= 16.0, $"the median frame took {totals[totals.Length / 2]} ms: the cap did not hold");
    }

    [WindowFact]
    public void AnUncappedWindowPlaysTheSameBattleAsAHeadlessRunAndRecordsEveryDrawnFrame()
    {
        Assert.True(DesktopProcess.XvfbInstalled, "CI must have xvfb-run: .ci/run installs it");
        string[] Args(string name) =>
            new[] { "--profile", folder.In(name + "/profile.json"), "--scene", "Lvl2", "--autoplay", "--seed", "4", "--frames", "600", "--state", folder.In(name + ".json") };

        var window = DesktopProcess.RunInXvfb(Args("window").Concat(new[] { "--uncapped", "--frame-times", folder.In("window.tsv") }).ToArray());
        var headless = DesktopProcess.Run(Args("headless").Append("--headless").ToArray());

        Assert.True(window.ExitCode == 0, window.ToString());
        Assert.True(headless.ExitCode == 0, headless.ToString());
        var state = StateDump.Read(folder.In("window.json"));
        Assert.True(state.Dice().Count > 0, "the automatic player summoned nothing in ten seconds: nothing to compare");
        // Every frame is 1/60 s of game time, so the dice, enemies and coins are where headless has them.
        Assert.Equal(File.ReadAllText(folder.In("headless.json")), File.ReadAllText(folder.In("window.json")));

        var rows = Rows(folder.In("window.tsv"));
        Assert.Equal(Enumerable.Range(1, 600).Select(f => (double)f), rows.Select(r => r[0]));
        Assert.All(rows, r => Assert.InRange(r[4] - (r[1] + r[2] + r[3]), -0.0025, 0.0025));
        Assert.True(rows.Count(r => r[2] > 0) > 590, "hardly any frame spent time drawing");
    }
}
