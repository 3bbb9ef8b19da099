using System.Text.Json;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// The built game where its surroundings fail it: a profile that cannot be saved, no display.
/// It says what went wrong and ends with exit code 1, never a crash and never a false 0.
/// </summary>
public sealed class HostFaultTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A folder in the way of the save: where the new profile is written first (no save can
    /// succeed) or where the backup goes (the profile itself is still saved).
    /// </summary>
    [Theory]
    [InlineData("profile.json.tmp", 1, "could not be saved at exit")]
    [InlineData("profile.json.bak", 0, "backup")]
    public void ARunWhoseLastSaveFailsEndsWithExitCode1AndSaysSo(string blocked, int exitCode, string said)
    {
        Directory.CreateDirectory(folder.In(blocked));

        var run = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), "--scene", "Lvl2", "--frames", "30",
            "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(said, run.Output);
        Assert.Equal(exitCode == 0, File.Exists(folder.In("profile.json")));
        // The run itself went through: only its save failed.
        Assert.Equal("Lvl2", JsonDocument.Parse(File.ReadAllBytes(folder.In("state.json"))).RootElement.GetProperty("scene").GetString());
        if (exitCode == 1)
            Assert.Contains($"the profile {folder.In("profile.json")} could not be saved at exit", File.ReadAllText(folder.In("pipguard.log")));
    }

    /// <summary>
    /// A recording whose writes fail once the run is under way (a full disk, here the device that
    /// is always full): the game plays on, says so once, and the run ends with exit code 1.
    /// </summary>
    [LinuxFact("/dev/full, the device that is always full, is Linux's")]
    public void ARecordingThatCannotBeWrittenEndsTheRunWithExitCode1()
    {
        var script = folder.Script("clicks.txt", Enumerable.Range(1, 40).Select(f => $"{f * 3} click {LevelFrameScene.Pause}"));

        var run = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), "--scene", "Lvl2", "--frames", "150",
            "--script", script, "--record", "/dev/full", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith("the recording /dev/full cannot be written", StringComparison.Ordinal));
        Assert.Equal(150L, StateDump.Read(folder.In("state.json")).Frame);
        Assert.True(File.Exists(folder.In("profile.json")), "the profile is still saved");
    }

    /// <summary>
    /// A state dump aimed at the profile by another spelling of its path: refused before the game
    /// starts, so neither the profile nor its backup is touched.
    /// </summary>
    [Fact]
    public void AnOutputAimedAtTheProfileStopsTheRunBeforeItTouchesTheProfileOrItsBackup()
    {
        var first = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), "--scene", "Lvl2", "--frames", "30");
        Assert.True(first.ExitCode == 0, first.ToString());
        var second = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), "--scene", "Lvl2", "--frames", "30");
        Assert.True(second.ExitCode == 0, second.ToString());
        var (profile, backup) = (File.ReadAllBytes(folder.In("profile.json")), File.ReadAllBytes(folder.In("profile.json.bak")));

        var run = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), "--frames", "10", "--state", folder.In("./profile.json"));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"--state {folder.In("./profile.json")} would write over the profile", run.Errors);
        Assert.Equal(profile, File.ReadAllBytes(folder.In("profile.json")));
        Assert.Equal(backup, File.ReadAllBytes(folder.In("profile.json.bak")));
    }

    /// <summary>
    /// A run that changes nothing where no save can succeed (the folder of a profile the user may
    /// read but not write, as a folder in the save's way stands for here, since tests may run as
    /// the superuser, whom permissions do not stop): it has nothing to save and ends with 0.
    /// </summary>
    [Theory]
    [InlineData("Main", 1)]
    [InlineData("Lvl2", 60)]
    public void ARunThatChangesNothingNeedsNoSaveAndEndsWithExitCode0(string scene, int frames)
    {
        // The first run makes the profile and the settings whole; the second only reads them.
        var first = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), "--scene", scene, "--frames", frames.ToString());
        Assert.True(first.ExitCode == 0, first.ToString());
        var profile = File.ReadAllBytes(folder.In("profile.json"));
        Directory.CreateDirectory(folder.In("profile.json.tmp"));
        Directory.CreateDirectory(folder.In("settings.json.tmp"));

        var run = DesktopProcess.Run("--headless", "--profile", folder.In("profile.json"), "--scene", scene, "--frames", frames.ToString());

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("could not be saved", run.Output);
        Assert.Equal(profile, File.ReadAllBytes(folder.In("profile.json")));
    }

    /// <summary>
    /// A new account has no local application data folder yet: the profile still goes to its usual
    /// place, made for it, and not into whatever folder the game happened to be started from, where
    /// a start from another folder would not find it again.
    /// </summary>
    [LinuxFact("the local application data folder is found from the home folder on Linux only")]
    public void OnANewAccountTheProfileGoesToTheUsualFolderNotTheOneTheGameWasStartedFrom()
    {
        Directory.CreateDirectory(folder.In("home"));
        Directory.CreateDirectory(folder.In("started-here"));

        var run = DesktopProcess.RunFrom(folder.In("started-here"),
            new Dictionary<string, string> { ["HOME"] = folder.In("home"), ["XDG_DATA_HOME"] = null },
            "--headless", "--frames", "2");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(folder.In("home/.local/share/Pipguard/profile.json")), run.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(folder.In("started-here")));
    }

    [LinuxFact("a display that can be taken away is Linux's; elsewhere a desktop always has its display")]
    public void WithoutADisplayTheWindowRunEndsWithExitCode1AndPointsToHeadless()
    {

        var run = DesktopProcess.RunWithEnvironment(
            new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--profile", folder.In("profile.json"), "--frames", "5");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("there is no display (DISPLAY is not set); --headless runs without one", run.Output);
        Assert.True(File.Exists(folder.In("profile.json")), "the profile is still saved");
    }
}
