/*
 * Starts the built game as a child process through DesktopProcess and judges it from outside, by
 * its exit code, its error output and the files it leaves in the test's folder. A test writes the
 * script or settings it needs, runs the game to its end, and checks the exit code before it opens
 * a dump, so a failed run is reported with its own output and not as a missing file. One test
 * draws in a virtual display; the others pass --headless.
 */
using System.Text.Json;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// The built game run as a player would start it: a command line, a script of presses, and what
/// it leaves behind (exit code, state dump, profile, log, screenshot).
/// </summary>
public sealed class DesktopRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder, and
    /// Dispose runs after each.
    /// </summary>
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Writes the script before returning its path, so a call can stand directly in the argument
    /// list. A script line is a frame number, an action and its arguments; at sixty frames a
    /// second, frame 30 is half a second in.
    /// </summary>
    private string PauseScript()
    {
        // By object name, after the level has started; then the world keeps being drawn paused.
        File.WriteAllText(folder.In("pause.txt"), "# pause half a second in\n30 click Pause\n");
        return folder.In("pause.txt");
    }

    /// <summary>
    /// The document is not disposed here, because the returned element reads from it and must stay
    /// usable in the caller.
    /// </summary>
    private static JsonElement State(string path) => JsonDocument.Parse(File.ReadAllBytes(path)).RootElement;

    [WindowFact]
    public void InAWindowAPressOfPauseStopsTheLevelAndTheLastFrameIsDrawn()
    {
        Assert.True(DesktopProcess.XvfbInstalled, "CI must have xvfb-run: .ci/run installs it");
        var run = DesktopProcess.RunInXvfb("--profile", folder.In("profile.json"), "--scene", "Lvl1", "--script", PauseScript(),
            "--frames", "120", "--screenshot", folder.In("end.png"), "--state", folder.In("state.json"), "--seed", "5");

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = State(folder.In("state.json"));
        Assert.Equal("Lvl1", state.GetProperty("scene").GetString());
        // The press comes at frame 30 of 120, so a full count beside a time scale of 0 shows that
        // frames go on being counted while the level is paused.
        Assert.Equal(120, state.GetProperty("frame").GetInt64());
        Assert.Equal(0f, state.GetProperty("timeScale").GetSingle());
        Assert.Equal(new[] { 540, 960 }, state.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(File.Exists(folder.In("profile.json")), "closing the window saves the profile");
        Assert.Contains("Pipguard: scene Lvl1, seed 5", File.ReadAllText(folder.In("pipguard.log")));

        var png = PngPixels.Read(folder.In("end.png"));
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Pixels are grouped by exact colour, largest group first: the length is the number of
        // different colours, and the first entry is the area of the commonest one.
        var counts = png.Pixels.GroupBy(p => p).Select(g => g.Count()).OrderDescending().ToArray();
        Assert.True(counts.Length > 200, $"only {counts.Length} colours: the frame looks empty");
        // The ground fills most of the view; a frame where nothing else got drawn is one colour.
        Assert.True(counts[0] < png.Pixels.Length * 0.85, $"one colour covers {counts[0] * 100 / png.Pixels.Length}% of the frame");
        // Sums the three 8-bit channels of each pixel, averages over the image and divides by 3,
        // giving 0 to 255. A uniform 0x202020 frame sums to 96 and scores 32, just above the
        // limit.
        double brightness = png.Pixels.Average(p => ((p >> 16) & 255) + ((p >> 8) & 255) + (p & 255)) / 3;
        Assert.True(brightness > 30, $"the frame is nearly black (mean brightness {brightness:F0})");
    }

    /// <summary>
    /// A recorded session that goes from the menu into a level and on to its result, on settings
    /// saved before it (levels start at 3×), plays again the same on copies of the profile and the
    /// settings it started from.
    /// </summary>
    [Fact]
    public void ARecordingFromTheMenuThroughALevelToItsResultPlaysAgainTheSameOnTheSavedSettings()
    {
        string Dir(string name) => Directory.CreateDirectory(folder.In(name)).FullName;
        var (played, again) = (Dir("played"), Dir("again"));
        // This one-frame run exists to create the profile. The settings are written after it and
        // both files are copied before the recorded session, so the two sessions start from
        // identical files.
        var made = DesktopProcess.Run("--headless", "--profile", Path.Combine(played, "profile.json"), "--frames", "1");
        Assert.True(made.ExitCode == 0, made.ToString());
        File.WriteAllText(Path.Combine(played, "settings.json"), "{\"Speed\": {\"i\": 3}}");
        foreach (var file in new[] { "profile.json", "settings.json" }) File.Copy(Path.Combine(played, file), Path.Combine(again, file));
        var script = folder.Script("session.txt", new[]
        {
            $"30 click {GameScenes.Level(1)}", $"40 click {WavesScene.Start}", "45 down 270 900", "46 up 270 900",
            "300 key Space", "420 key Space",
        });
        var record = folder.In("recorded.txt");
        // Both sessions share the seed and the frame count; only the folder, the input script and
        // the extra options differ.
        string[] Run(string where, string input, params string[] more) => new[] { "--headless", "--seed", "9",
            "--profile", Path.Combine(where, "profile.json"), "--script", input, "--frames", "20000", "--state", Path.Combine(where, "state.json") }
            .Concat(more).ToArray();

        // The order matters: Run returns only when the game has exited, so the recording is
        // complete before the second session takes it as its script.
        var first = DesktopProcess.Run(Run(played, script, "--record", record));
        var second = DesktopProcess.Run(Run(again, record));

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        var state = StateDump.Read(Path.Combine(again, "state.json"));
        Assert.Equal(GameScenes.Level(1), state.Scene);
        Assert.Contains(state.ActiveObjects, o => o.GetProperty("name").GetString() == LevelFrameScene.ResultPanel);
        // The tutorial plays at 1×, and the kept 3× waits for the levels after it.
        Assert.Equal(1, state.Root.GetProperty("speed").GetInt32());
        foreach (var where in new[] { played, again })
        {
            using var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(where, "settings.json")));
            Assert.Equal(3, kept.RootElement.GetProperty("Speed").GetProperty("i").GetInt32());
        }
        // Compares the dumps as text, so a difference in any value or in its formatting fails. The
        // scene and result panel checks above keep two sessions that both stopped short from
        // passing as equal.
        Assert.Equal(File.ReadAllText(Path.Combine(played, "state.json")), File.ReadAllText(Path.Combine(again, "state.json")));
    }

    [Fact]
    public void HeadlessTheSameScriptGivesTheSameStateWithoutAWindow()
    {
        var run = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), "--scene", "Lvl1", "--script", PauseScript(),
            "--frames", "90", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = State(folder.In("state.json"));
        Assert.Equal("Lvl1", state.GetProperty("scene").GetString());
        Assert.Equal(90, state.GetProperty("frame").GetInt64());
        Assert.Equal(0f, state.GetProperty("timeScale").GetSingle());
        // The dump gives the same 540 by 960 size as the windowed run, although no window is
        // opened here.
        Assert.Equal(new[] { 540, 960 }, state.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()));
        var objects = state.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToArray();
        Assert.Contains("Pause", objects);
        Assert.True(File.Exists(folder.In("profile.json")));
        Assert.True(File.Exists(folder.In("pipguard.log")));
    }

    /// <summary>
    /// Each row is an option, its value and a fragment the error output must contain. The
    /// screenshot row fails because the command line also has --headless.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten", "--frames: \"ten\"")]
    [InlineData("--scene", "Lvl0", "--scene: there is no scene \"Lvl0\"")]
    [InlineData("--screenshot", "a.png", "--screenshot needs a window")]
    [InlineData("--script", "bad", "bad.txt:2: unknown action \"press\"")]
    public void ABadCommandLineOrScriptStopsBeforeTheGameWithExitCode2(string option, string value, string message)
    {
        // The first line is valid and the second is not, so the expected "bad.txt:2" also checks
        // that script lines are counted from 1. Attribute arguments must be constants, so the real
        // path is put in here at run time.
        File.WriteAllText(folder.In("bad.txt"), "1 click Pause\n2 press Pause\n");
        if (value == "bad") value = folder.In("bad.txt");
        var run = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), option, value);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
        Assert.Contains("see --help", run.Errors);
        // A normal run leaves a profile at this path, so its absence shows that the game stopped
        // before playing.
        Assert.False(File.Exists(folder.In("profile.json")), "nothing starts after a bad command line");
    }
}
