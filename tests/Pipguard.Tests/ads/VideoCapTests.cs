/*
 * Watches videos through the menu and checks how many the local service fills in its time window,
 * what the control says when the limit is reached, and when a video comes back. The count belongs
 * to the service and not the menu, so reloading the menu does not reset it, and a video still
 * waiting to be watched uses up no further fill.
 */
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Ads;

/// <summary>
/// The local advert service fills three videos in any half hour of the engine's unscaled time,
/// and the watch-video control says when the next one comes.
/// </summary>
public sealed class VideoCapTests
{
    /// <summary>Watches the ready video to its end, closes it, and gives the next load its second.</summary>
    private static void Watch(HeadlessHost host)
    {
        // Needs a video ready or on its way; at the limit the first wait fails the test.
        host.UntilReady();
        host.Tap(AdsScene.WatchVideo);
        Assert.True(host.Shown(AdsScene.VideoScreen), "the clip plays");
        Assert.True(host.StepUntil(() => host.Shown(AdsScene.VideoEarned), 60 * 10), "the clip ran to its end");
        host.Tap(AdsScene.CloseVideo);
        host.RunSeconds(LocalAdvertisingClient.LoadSeconds + 0.5f);
    }

    private static string ControlText(HeadlessHost host) => host.Find(AdsScene.NoVideoText).GetComponent<Text>().text;

    [Fact]
    public void AfterThreeVideosTheControlCountsDownToTheNextAndNoPressPaysUntilTheHalfHourHasPassed()
    {
        using var host = AdsMenu.Host(coins: 40);
        host.Load(GameScenes.Menu);
        double firstFill = 0;
        for (int i = 0; i < 3; i++)
        {
            // Read before the first load has finished, so the real fill comes slightly later; the
            // upper bound below allows for that with the load time and two seconds.
            if (i == 0) firstFill = host.Clock.unscaledTime;
            Watch(host);
        }
        // Three rewards of 100 on top of the 40 coins.
        Assert.Equal(340, host.Coins());

        Assert.True(host.StepUntil(() => host.Shown(AdsScene.NoVideo), 120), "the fourth load found no fill");
        Assert.False(host.Shown(AdsScene.VideoReady));
        Assert.Matches(@"^next 2\d:\d\d$", ControlText(host));
        host.Tap(AdsScene.WatchVideo);
        host.Step(60 * 10);
        Assert.False(host.Shown(AdsScene.VideoScreen));
        Assert.Equal(340, host.Coins());

        // Minutes of unscaled time in large steps: the control counts down with them.
        host.Step(20, 60f);
        Assert.Matches(@"^next [0-9]:\d\d$", ControlText(host));
        Assert.True(host.StepUntil(() => host.Shown(AdsScene.VideoReady), 60 * 60 * 11), "a video again once the half hour is over");
        Assert.InRange(host.Clock.unscaledTime - firstFill, LocalRewardedVideo.WindowSeconds, LocalRewardedVideo.WindowSeconds + LocalAdvertisingClient.LoadSeconds + 2);
        Watch(host);
        // One reward more than 340: the fruitless press during the wait adds no payment of its
        // own.
        Assert.Equal(440, host.Coins());
    }

    [Fact]
    public void OpeningTheMenuAgainFillsNoMoreThanTheWindowAllows()
    {
        using var host = AdsMenu.Host();
        host.Load(GameScenes.Menu);
        for (int i = 0; i < 3; i++)
        {
            Watch(host);
            host.Load(GameScenes.Menu);
        }

        Assert.True(host.StepUntil(() => host.Shown(AdsScene.NoVideo), 120), "no fill after three videos, whatever the menu loads");
        // The logged line puts the handler's prefix before the service's message, so just its end
        // is compared.
        Assert.Contains(host.Log.Lines, l => l.EndsWith(LocalRewardedVideo.CappedMessage, StringComparison.Ordinal));
        Assert.Equal(300, host.Coins());
    }

    [Fact]
    public void AVideoLoadedAndNotYetWatchedIsNoNewFill()
    {
        using var host = AdsMenu.Host();
        // Six openings are twice the limit, so if each load counted as a fill, the fourth wait
        // would fail.
        for (int i = 0; i < 6; i++)
        {
            host.Load(GameScenes.Menu);
            host.UntilReady();
        }
        Watch(host);
        Watch(host);
        Watch(host);
        Assert.Equal(300, host.Coins());
    }
}
