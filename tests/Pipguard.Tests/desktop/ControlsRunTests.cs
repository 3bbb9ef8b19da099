using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// The window's controls with the real program under a virtual display: keys from the real
/// keyboard, fast-forward, and a recorded session played again headless.
/// </summary>
public sealed class ControlsRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void InAWindowTheSpaceKeyOfTheKeyboardPausesTheLevel()
    {
        var script = folder.Script("start.txt", new[] { "0 click Start" });
        // After the level's first frame, whose opening steps set the game going whatever came before.
        var run = DesktopProcess.RunInXvfbWithHand("mousemove 270 480\nsleep 1.5\nkey space",
            "--profile", folder.Profile, "--scene", "Lvl3", "--script", script, "--frames", "600", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal(600, state.Frame);
        Assert.Equal(0f, state.Root.GetProperty("timeScale").GetSingle());
        // Paused well before the end, by the key: game time stopped short of the frames run.
        Assert.True(state.Root.GetProperty("gameTime").GetDouble() < 599 / 60.0, state.Root.GetProperty("gameTime").ToString());
        Assert.Contains(state.ActiveObjects, o => o.GetProperty("name").GetString() == "PausedSign");
    }

    [WindowFact]
    public void InAWindowTheSpeedButtonShowsThreeTimesAndEachDrawnFrameRunsThreeStepsOfGameTime()
    {
        var script = folder.Script("fast.txt", new[] { "0 click GameSpeed", "0 click GameSpeed", "0 click Start" });
        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--scene", "Lvl3", "--script", script, "--uncapped",
            "--frames", "301", "--state", folder.In("state.json"), "--screenshot", folder.In("fast.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal(301, state.Frame);
        Assert.Equal(3, state.Root.GetProperty("speed").GetInt32());
        Assert.Equal("3×", state.ActiveObjects.Single(o => o.GetProperty("name").GetString() == "GameSpeed")
            .GetProperty("components").GetProperty("Text").GetProperty("text").GetString());
        // The first drawn frame ran one step at 1×, in which the script pressed the button twice;
        // every later one ran three, each a sixtieth of a second of game time.
        Assert.Equal(1 + 300 / 3, state.Root.GetProperty("framesDrawn").GetInt64());
        Assert.Equal(301 / 60.0, state.Root.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(1f, state.Root.GetProperty("timeScale").GetSingle());
        // The speed is kept for the next run.
        Assert.Contains("\"Speed\"", File.ReadAllText(folder.In("settings.json")));
    }

    [WindowFact]
    public void AWindowSessionRecordedWithItsMouseKeysAndScriptPlaysAgainHeadlessToTheSameState()
    {
        var script = folder.Script("play.txt", new[]
        {
            "0 click Start", "60 key S", "90 key Digit2", "200 key Space", "230 key Space", "260 click Summon", "300 key Digit1",
        });
        var record = folder.In("recorded.txt");
        // A person clicks the summon button twice with the mouse while the script plays; a press
        // and its release in the same drawn frame are one the window library does not report.
        var window = DesktopProcess.RunInXvfbWithHand(
            "mousemove 270 900\nmousedown 1\nsleep 0.1\nmouseup 1\nsleep 0.3\nmousedown 1\nsleep 0.1\nmouseup 1\nmousemove 100 300",
            "--profile", folder.Profile, "--scene", "Lvl3", "--seed", "42", "--script", script, "--record", record,
            "--frames", "480", "--state", folder.In("window.json"));
        Assert.True(window.ExitCode == 0, window.ToString());
        var recorded = File.ReadAllText(record);
        Assert.Contains("# play it again: --headless --seed 42 --scene Lvl3", recorded);
        Assert.Contains(" down 270 900", recorded);
        Assert.Contains("recording the input to", folder.Log);

        using var again = new RunFolder();
        var replay = DesktopProcess.Run("--headless", "--profile", again.Profile, "--scene", "Lvl3", "--seed", "42", "--script", record,
            "--frames", "480", "--state", again.In("replay.json"));
        Assert.True(replay.ExitCode == 0, replay.ToString());

        var played = Comparable(folder.In("window.json"));
        Assert.True(played["objects"]!.AsArray().Count(o => o!["tag"]!.GetValue<string>() == "tower") >= 3, "the session summoned");
        Assert.Equal(played.ToJsonString(), Comparable(again.In("replay.json")).ToJsonString());
    }

    [WindowFact]
    public void WithoutAnAudioDeviceTheGameIsSilentSaysSoOnceAndRunsOn()
    {
        var script = folder.Script("play.txt", new[] { "0 click Start", "30 key S", "40 key S" });
        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--scene", "Lvl3", "--script", script, "--frames", "300");
        Assert.True(run.ExitCode == 0, run.ToString());
        // The virtual display has no sound card.
        Assert.Single(folder.Log.Split('\n'), l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("no audio device: the game plays without sound", folder.Log);
        Assert.DoesNotContain("ALSA lib", run.Errors);
    }

    [WindowFact]
    public void WithAnAudioDeviceEverySoundIsMadeLoadedAndPlayedAndTheGameClosesCleanly()
    {
        // ALSA's null device: a sound card that plays into nothing.
        var home = folder.In("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var script = folder.Script("play.txt", new[] { "0 click Start", "30 key S", "40 key S", "50 key S", "60 key Digit3", "200 key Space" });
        var run = DesktopProcess.RunInXvfbWithEnvironment(new Dictionary<string, string> { ["HOME"] = home },
            "--profile", folder.Profile, "--scene", "Lvl3", "--script", script, "--frames", "900", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("no audio device", folder.Log);
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal(900, state.Frame);
        Assert.Equal(3, state.Dice().Count);
    }

    [WindowFact]
    public void TheWindowOpensWhereAndAsLargeAsItWasLeft()
    {
        var first = DesktopProcess.RunInXvfbWithHand(
            "sleep 0.5\nsearch --onlyvisible --name Pipguard windowsize 500 800\nsearch --onlyvisible --name Pipguard windowmove 15 25",
            "--profile", folder.Profile, "--frames", "240");
        Assert.True(first.ExitCode == 0, first.ToString());
        var settings = File.ReadAllText(folder.In("settings.json"));
        Assert.Contains("\"WindowWidth\": {\"i\":500}", settings);
        Assert.Contains("\"WindowX\": {\"i\":15}", settings);

        var second = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--frames", "30", "--state", folder.In("state.json"));
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal((500, 800), StateDump.Read(folder.In("state.json")).Window);
    }

    /// <summary>
    /// F11 makes the window fill the screen (here the virtual screen of 540×960), and closing in
    /// fullscreen keeps the size the window had before, not the screen's.
    /// </summary>
    [WindowFact]
    public void F11FillsTheScreenAndClosingThereKeepsTheWindowsOwnSize()
    {
        File.WriteAllText(folder.In("settings.json"),
            "{\"WindowWidth\": {\"i\": 400}, \"WindowHeight\": {\"i\": 700}, \"WindowX\": {\"i\": 10}, \"WindowY\": {\"i\": 20}}");

        var run = DesktopProcess.RunInXvfbWithHand("sleep 0.5\nkey F11",
            "--profile", folder.Profile, "--frames", "240", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal((540, 960), StateDump.Read(folder.In("state.json")).Window);
        var settings = File.ReadAllText(folder.In("settings.json"));
        Assert.Contains("\"Fullscreen\": {\"i\":1}", settings);
        Assert.Contains("\"WindowWidth\": {\"i\":400}", settings);
        Assert.Contains("\"WindowHeight\": {\"i\":700}", settings);
    }

    [WindowFact]
    public void SmoothEdgesFollowsTheOptionOverTheSettingsAndSwitchesOffAtOnceInAMultisampledWindow()
    {
        File.WriteAllText(folder.In("settings.json"), "{\"Multisampling\": {\"s\": \"off\"}}");
        string[] Script(string name, int smoothingPresses) => new[] { "--profile", folder.Profile, "--scene", "Lvl3", "--seed", "1", "--frames", "90",
            "--script", folder.Script(name, new[] { "0 click Start", "60 key Space", "62 click SettingsButton" }
                .Concat(Enumerable.Repeat("64 click Smoothing", smoothingPresses)).Append("66 key Escape")),
            "--state", folder.In(name + ".json"), "--screenshot", folder.In(name + ".png") };
        string Saved() => File.ReadAllText(folder.In("settings.json"));

        // The option wins over the saved "off" for this run, and the settings keep it.
        var smooth = DesktopProcess.RunInXvfb(Script("smooth", 0).Append("--multisampling").Append("on").ToArray());
        Assert.True(smooth.ExitCode == 0, smooth.ToString());
        Assert.Contains("multisampling on for this run (--multisampling); the settings keep off", folder.Log);
        Assert.Contains("\"Multisampling\": {\"s\":\"off\"}", Saved());

        // Saved off, the window opens plain and cannot gain smoothing: On waits for the next start.
        var plain = DesktopProcess.RunInXvfb(Script("plain", 2));
        Assert.True(plain.ExitCode == 0, plain.ToString());
        Assert.Contains("multisampling on from the next start: this window was opened without it", folder.Log);
        Assert.Contains("\"Multisampling\": {\"s\":\"on\"}", Saved());
        var note = StateDump.Read(folder.In("plain.json")).Root.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("name").GetString() == "SmoothingNote");
        Assert.Equal("Takes effect on the next start", note.GetProperty("components").GetProperty("Text").GetProperty("text").GetString());
        Assert.NotEqual(PngPixels.Read(folder.In("smooth.png")).Pixels, PngPixels.Read(folder.In("plain.png")).Pixels);

        // The next start is multisampled; switched off in the panel, it draws exactly as the plain window.
        var switched = DesktopProcess.RunInXvfb(Script("switched", 1));
        Assert.True(switched.ExitCode == 0, switched.ToString());
        Assert.Contains("multisampling off, chosen in the settings: off now", folder.Log);
        Assert.Contains("\"Multisampling\": {\"s\":\"off\"}", Saved());
        Assert.Equal(PngPixels.Read(folder.In("plain.png")).Pixels, PngPixels.Read(folder.In("switched.png")).Pixels);
    }

    /// <summary>The state without what differs by design: the frames drawn (the replay draws none).</summary>
    private static JsonNode Comparable(string path)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        node.AsObject().Remove("framesDrawn");
        return node;
    }
}
