using Pipguard.Desktop;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Desktop;

/// <summary>Rewarded videos in the built game: its option, and a video watched in a real window.</summary>
public sealed class AdsRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("", AdsMode.Ok)]
    [InlineData("--ads ok", AdsMode.Ok)]
    [InlineData("--ads=fail", AdsMode.Fail)]
    [InlineData("--ads none", AdsMode.None)]
    public void TheAdsOptionChoosesHowTheVideosBehave(string line, AdsMode mode)
    {
        var args = line.Length == 0 ? Array.Empty<string>() : line.Split(' ');
        Assert.Equal(mode, Options.Parse(args, GameScenes.Create()).Ads);
    }

    [Theory]
    [InlineData("--ads maybe", "--ads: \"maybe\" is not ok, fail or none")]
    [InlineData("--ads OK", "--ads: \"OK\" is not ok, fail or none")]
    [InlineData("--ads", "--ads needs a value")]
    public void ABadAdsModeIsNamedInTheMessage(string line, string message)
    {
        var e = Assert.Throws<OptionsException>(() => Options.Parse(line.Split(' '), GameScenes.Create()));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// A new profile has no coins. The video loads within a second, plays for five and is closed
    /// a second after its end; the clip is gone and the balance shows 100.
    /// </summary>
    [WindowFact]
    public void InAWindowAVideoWatchedInTheMenuAddsAHundredCoins()
    {
        var script = folder.Script("video.txt", new[] { "120 click WatchVideo", "480 click CloseVideo" });

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--script", script, "--frames", "520",
            "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal("Main", state.Scene);
        Assert.Equal(100, state.ProfileInt("Dia"));
        Assert.Equal("100", state.TextOf(MenuScene.Coins));
        Assert.DoesNotContain(state.ActiveObjects, o => o.GetProperty("name").GetString() == "VideoScreen");
        Assert.Contains("HandleAdOpened event received", folder.Log);
        Assert.Contains("HandleAdClosed event received", folder.Log);
        Assert.Contains(LocalAnalyticsClient.CollectionOnLine, folder.Log);
    }
}
