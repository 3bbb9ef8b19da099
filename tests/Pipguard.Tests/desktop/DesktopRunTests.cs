using System.Text.Json;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// The built game run as a player would start it: a command line, a script of presses, and what
/// it leaves behind (exit code, state dump, profile, log, screenshot).
/// </summary>
public sealed class DesktopRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string PauseScript()
    {
        // By object name, after the level has started; then the world keeps being drawn paused.
        File.WriteAllText(folder.In("pause.txt"), "# pause half a second in\n30 click Pause\n");
        return folder.In("pause.txt");
    }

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
        Assert.Equal(120, state.GetProperty("frame").GetInt64());
        Assert.Equal(0f, state.GetProperty("timeScale").GetSingle());
        Assert.Equal(new[] { 540, 960 }, state.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(File.Exists(folder.In("profile.json")), "closing the window saves the profile");
        Assert.Contains("Pipguard: scene Lvl1, seed 5", File.ReadAllText(folder.In("pipguard.log")));

        var png = PngPixels.Read(folder.In("end.png"));
        Assert.Equal((540, 960), (png.Width, png.Height));
        var counts = png.Pixels.GroupBy(p => p).Select(g => g.Count()).OrderDescending().ToArray();
        Assert.True(counts.Length > 200, $"only {counts.Length} colours: the frame looks empty");
        // The ground fills most of the view; a frame where nothing else got drawn is one colour.
        Assert.True(counts[0] < png.Pixels.Length * 0.85, $"one colour covers {counts[0] * 100 / png.Pixels.Length}% of the frame");
        double brightness = png.Pixels.Average(p => ((p >> 16) & 255) + ((p >> 8) & 255) + (p & 255)) / 3;
        Assert.True(brightness > 30, $"the frame is nearly black (mean brightness {brightness:F0})");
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
        Assert.Equal(new[] { 540, 960 }, state.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()));
        var objects = state.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToArray();
        Assert.Contains("Pause", objects);
        Assert.True(File.Exists(folder.In("profile.json")));
        Assert.True(File.Exists(folder.In("pipguard.log")));
    }

    [Theory]
    [InlineData("--frames", "ten", "--frames: \"ten\"")]
    [InlineData("--scene", "Lvl0", "--scene: there is no scene \"Lvl0\"")]
    [InlineData("--screenshot", "a.png", "--screenshot needs a window")]
    [InlineData("--script", "bad", "bad.txt:2: unknown action \"press\"")]
    public void ABadCommandLineOrScriptStopsBeforeTheGameWithExitCode2(string option, string value, string message)
    {
        File.WriteAllText(folder.In("bad.txt"), "1 click Pause\n2 press Pause\n");
        if (value == "bad") value = folder.In("bad.txt");
        var run = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), option, value);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
        Assert.Contains("see --help", run.Errors);
        Assert.False(File.Exists(folder.In("profile.json")), "nothing starts after a bad command line");
    }
}
