namespace Pipguard.Tests.Desktop;

/// <summary>The built game started in the menu on a new profile, as a first-time player starts it.</summary>
public sealed class MenuRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void InAWindowOnANewProfileTheLevelOneButtonOpensLevelOneWhileLevelTwoCannotBePressed()
    {
        // Were level 2 open, the second press would find no level 1 button in it.
        var script = folder.Script("menu.txt", new[] { "10 click Lvl2", "20 click Lvl1" });

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--script", script, "--frames", "40",
            "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal("Lvl1", state.Scene);
        Assert.Equal(1, state.ProfileInt("Level"));
        Assert.True(state.Single("Manager").GetProperty("tutoria").GetBoolean(), "level 1 is the tutorial");
        Assert.Contains("menu.txt:1: no visible button \"Lvl2\" in Main", folder.Log);
    }

    [Fact]
    public void HeadlessTheAutomaticPlayerGoesFromTheMenuIntoLevelOneAndWinsIt()
    {
        // Level 1 is won a little over a minute in; two minutes of game take well under a second.
        var run = DesktopProcess.Run("--headless", "--autoplay", "--profile", folder.Profile, "--seed", "1",
            "--frames", "7200", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.StartsWith("Lvl", state.Scene);
        Assert.True(state.ProfileInt("Level") >= 2, $"\"Level\" is {state.ProfileInt("Level")} after {state.Frame} frames");
        Assert.InRange(state.ProfileInt("lvlStar1"), 1, 3);
    }
}
