using Pipguard.Platform;
using Pipguard.Tests.Desktop;

namespace Pipguard.Tests.Platform;

/// <summary>
/// The log off the hot path: notices reach the file at once, the running commentary is buffered
/// and reaches it by the end, only notices are printed unless the log is verbose, and the file
/// stays within its bound across runs.
/// </summary>
public sealed class LogTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string Read(string path)
    {
        // Shared, as the game keeps the file open while it runs.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void NoticesAreInTheFileAtOnceAndTheCommentaryByTheTimeTheLogCloses()
    {
        var path = folder.In("game.log");
        using (var log = new Log(path, console: false))
        {
            log.Diagnostic("crit 40");
            log.Write("the profile was saved");
            log.Diagnostic("Bash");
            Assert.Equal(new[] { "crit 40", "the profile was saved", "Bash" }, log.Lines);
            // Writing a notice writes what waited before it too, in order; what came after waits.
            Assert.Equal("crit 40\nthe profile was saved\n", Read(path));
        }
        Assert.Equal(new[] { "crit 40", "the profile was saved", "Bash" }, File.ReadAllLines(path));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void SomethingOtherThanAFileAtTheLogPathIsLeftAloneAndTheGameGoesOnWithoutIt(string what)
    {
        if (what == "pipe" && OperatingSystem.IsWindows()) return;
        var path = folder.In("game.log");
        if (what == "pipe") Assert.Equal(0, Profile.DamagedProfileTests.mkfifo(path, Convert.ToUInt32("644", 8)));
        else Directory.CreateDirectory(path);

        // Opening a pipe to write waits for a reader that never comes.
        using (var log = new Log(path, console: false))
        {
            log.Write("the profile was saved");
            Assert.Contains(log.Lines, l => l.StartsWith($"log file {path} could not be opened"));
            Assert.Equal("the profile was saved", log.Lines[^1]);
        }
        Assert.Equal(what == "pipe", File.Exists(path));
        Assert.Equal(what == "folder", Directory.Exists(path));
        Assert.False(File.Exists(path + ".1"));
    }

    [Fact]
    public void TheFileGivesWayToANewOneAtItsBoundSoTheLogNeverTakesMoreThanTwoFiles()
    {
        var path = folder.In("game.log");
        var older = path + ".1";
        string Line(int n) => $"crit {n:D6} " + new string('x', 40);
        using (var log = new Log(path, console: false, maxFileBytes: 1000))
            for (int n = 0; n < 100; n++) log.Diagnostic(Line(n));

        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(older).Length, 1, 1000);
        var newest = File.ReadAllLines(path);
        Assert.Equal(Line(99), newest[^1]);
        // The two files hold the last lines without a gap.
        var kept = File.ReadAllLines(older).Concat(newest).ToArray();
        Assert.Equal(Enumerable.Range(100 - kept.Length, kept.Length).Select(Line), kept);

        // A new run that finds the file full moves it aside before it writes.
        File.WriteAllText(path, new string('y', 999) + "\n");
        using (var next = new Log(path, console: false, maxFileBytes: 1000)) next.Write("next run");
        Assert.Equal("next run", File.ReadAllText(path).TrimEnd());
        Assert.StartsWith("yyy", File.ReadAllText(older));
    }

    [Fact]
    public void AHeadlessBattlePrintsOnlyItsNoticesUnlessVerboseWhileItsLogFileHoldsEverything()
    {
        using var run = new RunFolder();
        string[] Battle(params string[] more) =>
            new[] { "--headless", "--profile", run.Profile, "--battle", "60", "--frames", "300", "--seed", "3" }.Concat(more).ToArray();

        var quiet = DesktopProcess.Run(Battle());
        Assert.True(quiet.ExitCode == 0, quiet.ToString());
        Assert.Contains("Pipguard: scene Lvl5, seed 3", quiet.Output);
        Assert.DoesNotContain("crit ", quiet.Output);
        int crits = run.Log.Split('\n').Count(l => l.StartsWith("crit ", StringComparison.Ordinal));
        Assert.True(crits > 0, "five seconds of a full board against sixty enemies logged no critical hit");

        var verbose = DesktopProcess.Run(Battle("--verbose"));
        Assert.True(verbose.ExitCode == 0, verbose.ToString());
        Assert.Equal(crits, verbose.Output.Split('\n').Count(l => l.StartsWith("crit ", StringComparison.Ordinal)));
    }
}
