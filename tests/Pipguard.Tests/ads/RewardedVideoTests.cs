/*
 * Runs the game's menu headlessly and checks the rewarded video from request to payment: what is
 * asked of the advert service, which panels and log lines follow its events, and when the 100
 * coins are paid. Tests of the playable clip keep the host's own client, wrapped in a recording
 * spy where call order matters; the others swap in a scripted service whose events the test posts
 * itself. A replacement client has to be in place before the menu loads, because the menu attaches
 * its handlers and sends its first request to the client it finds then.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Ads;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// LogCount compares whole lines, so these constants must match the logged text exactly; the
    /// failure line is a prefix because the service's message follows it.
    /// </summary>
    private const string Loaded = "HandleAdLoaded event received";
    private const string Opened = "HandleAdOpened event received";
    private const string Closed = "HandleAdClosed event received";
    private const string FailedPrefix = "HandleFailedToReceiveAd event received with message: ";

    /// <summary>
    /// Wraps the host's current client, so loads, shows and handler changes pass through the spy on
    /// their way to the real one. Call it before loading the menu, or the first load and the
    /// handlers go unrecorded.
    /// </summary>
    private static SpyAds Spy(HeadlessHost host)
    {
        var spy = new SpyAds(host.Engine.Ads);
        host.Engine.Ads = spy;
        return spy;
    }

    [Fact]
    public void WatchingAVideoToTheEndTurns40CoinsInto140AndAsksForTheNextVideoAfterTheRewardAndAfterTheClose()
    {
        using var host = AdsMenu.Host(coins: 40);
        var spy = Spy(host);
        host.Load(GameScenes.Menu);
        host.UntilReady();
        Assert.True(host.Shown(AdsScene.VideoReadyGlow) && !host.Shown(AdsScene.NoVideo));

        host.Tap(AdsScene.WatchVideo);
        Assert.True(host.Shown(AdsScene.VideoScreen), "the clip covers the menu");
        Assert.True(host.Get<ADS>().sr1);
        Assert.Equal("5", host.Find(AdsScene.VideoCountdown).GetComponent<Text>().text);
        Assert.False(host.Shown(AdsScene.CloseVideo), "the clip cannot be closed at once");
        // The clip takes every press: the level button under it opens nothing.
        host.TapWhere(GameScenes.Level(1));
        Assert.Equal(GameScenes.Menu, host.Scene.Name);

        // The countdown starts at 5, so six seconds of frames leave one to spare.
        Assert.True(host.StepUntil(() => host.Shown(AdsScene.VideoEarned), 6 * 60));
        Assert.Equal(140, host.Coins());
        Assert.False(host.Get<ADS>().sr1);
        Assert.False(host.Shown(AdsScene.VideoCountdown), "the reward line takes the countdown's place");
        host.Tap(AdsScene.CloseVideo);
        host.RunSeconds(2);

        Assert.False(host.Shown(AdsScene.VideoScreen));
        Assert.Equal(140, host.Coins());
        // The reward asks for a load while the clip is still open, and the close asks for another
        // before that one is answered, so two results arrive back to back at the end.
        Assert.Equal(new[] { "load", "loaded", "show", "opening", "rewarded", "load", "closed", "load", "loaded", "loaded" }, spy.Journal);
        Assert.Equal(1, host.LogCount(Opened));
        Assert.Equal(1, host.LogCount(Closed));
        Assert.True(host.Shown(AdsScene.VideoReady), "the ready panels stay through the show");
    }

    [Fact]
    public void TheClipCountsDownShowsItsCloseButtonAfterAMomentAndItsDiceMove()
    {
        using var host = AdsMenu.Host();
        host.Load(GameScenes.Menu);
        host.UntilReady();
        host.Tap(AdsScene.WatchVideo);
        var countdown = host.Find(AdsScene.VideoCountdown).GetComponent<Text>();
        var die = host.Find("VideoDie1").transform;

        // Each frame is sampled before it is stepped: countdown texts are kept when they change,
        // the die's heights as a set, and the first frame with a close button. The loop's 300
        // steps cover the five seconds, so the earned line must be up right after it.
        var seen = new List<string>();
        var heights = new HashSet<float>();
        int closeFrom = -1;
        for (int frame = 1; frame <= 5 * 60; frame++)
        {
            if (host.Shown(AdsScene.VideoCountdown) && (seen.Count == 0 || seen[^1] != countdown.text)) seen.Add(countdown.text);
            heights.Add(die.localPosition.Y);
            if (closeFrom < 0 && host.Shown(AdsScene.CloseVideo)) closeFrom = frame;
            host.Step();
        }

        Assert.Equal(new[] { "5", "4", "3", "2", "1" }, seen);
        // The button's first frame is its delay in seconds times 60, with two frames of slack for
        // when the press and the drawing take effect.
        Assert.InRange(closeFrom, (int)(LocalRewardedVideo.CloseAfterSeconds * 60), (int)(LocalRewardedVideo.CloseAfterSeconds * 60) + 2);
        // A still die would leave one height in the set; more than 100 different ones in 300
        // frames means that it keeps moving.
        Assert.True(heights.Count > 100, $"the die took {heights.Count} heights");
        Assert.True(host.Shown(AdsScene.VideoEarned));
    }

    [Fact]
    public void AVideoClosedBeforeTheCountdownEndsPaysNothingAndTheRewardOfTheNextWatchedVideoPaysOnce()
    {
        using var host = AdsMenu.Host(coins: 40);
        host.Load(GameScenes.Menu);
        host.UntilReady();
        host.Tap(AdsScene.WatchVideo);
        Assert.True(host.StepUntil(() => host.Shown(AdsScene.CloseVideo), 3 * 60));
        host.Tap(AdsScene.CloseVideo);
        // Waits a full clip length after the close, so a clip that ran on unseen would have paid
        // by now.
        host.RunSeconds(LocalRewardedVideo.ClipSeconds);

        Assert.Equal(40, host.Coins());
        // The press sets sr1 and the reward clears it, so it stays set after an early close. The
        // next watched video still pays 100 and not 200: 40 becomes 140.
        Assert.True(host.Get<ADS>().sr1, "the reward is still owed");
        Assert.Equal(1, host.LogCount(Closed));
        // One result is from the menu's own request and one from the request after the close;
        // without a reward there is no third.
        Assert.Equal(2, host.LogCount(Loaded));

        host.Tap(AdsScene.WatchVideo);
        host.RunSeconds(LocalRewardedVideo.ClipSeconds + 1);
        Assert.Equal(140, host.Coins());
    }

    [Fact]
    public void APressWithNothingLoadedShowsNothingAndALaterShowPays100Once()
    {
        using var host = AdsMenu.Host(coins: 40);
        var spy = Spy(host);
        host.Load(GameScenes.Menu);
        // A single step starts the menu but is too short for the load to finish, so the press
        // below finds no video.
        host.Step();
        host.Tap(AdsScene.WatchVideo);
        host.Step(5);

        Assert.False(host.Shown(AdsScene.VideoScreen));
        Assert.Equal(40, host.Coins());
        // The press marks a reward as owed even though nothing can be shown. The later press sets
        // the same flag again, so the two presses together pay once.
        Assert.True(host.Get<ADS>().sr1);
        Assert.DoesNotContain("show", spy.Journal);

        host.UntilReady();
        host.Tap(AdsScene.WatchVideo);
        host.RunSeconds(LocalRewardedVideo.ClipSeconds + 1);
        host.Tap(AdsScene.CloseVideo);
        host.RunSeconds(2);

        Assert.Equal(140, host.Coins());
        Assert.Single(spy.Journal, "show");
        Assert.Single(spy.Journal, "rewarded");
    }

    [Fact]
    public void AServiceThatReportsTheRewardTwiceForOneShowPaysOnceAndAReportWithNothingOwedPaysNothing()
    {
        using var host = AdsMenu.Host(coins: 40);
        // The service posts to the engine's own main-thread queue, so a sent event reaches the
        // game when the host next steps, not at the Send call.
        var service = new ScriptedAds(host.Engine.MainThread);
        host.Engine.Ads = service;
        host.Load(GameScenes.Menu);
        host.Step();
        // No press has come yet, so sr1 is false and the coins stay at 40, though the report still
        // makes the game ask for another video.
        service.SendRewarded();
        host.Step();
        Assert.Equal(40, host.Coins());

        service.SendLoaded();
        host.Step();
        host.Tap(AdsScene.WatchVideo);
        service.SendOpening();
        service.SendRewarded();
        // The first report pays and clears sr1; the second, handled in the same step, finds
        // nothing owed.
        service.SendRewarded();
        service.SendClosed();
        host.Step();

        Assert.Equal(1, service.Shows);
        Assert.Equal(140, host.Coins());
        Assert.False(host.Get<ADS>().sr1);
        // The menu's request, the one after the early report, two after the rewards and one after the close.
        Assert.Equal(5, service.Loads);
    }

    [Fact]
    public void AFailedLoadLogsTheServicesMessageAndMarksTheControlNoVideoAndAPressThenShowsNothing()
    {
        using var host = AdsMenu.Host(coins: 40, mode: AdsMode.Fail);
        host.Load(GameScenes.Menu);
        // Runs just past the load time, so the failure has been delivered before the panels are
        // checked.
        host.RunSeconds(LocalAdvertisingClient.LoadSeconds + 0.1f);

        Assert.Contains(FailedPrefix + LocalRewardedVideo.FailMessage, host.Log.Lines);
        Assert.True(host.Shown(AdsScene.NoVideo));
        Assert.False(host.Shown(AdsScene.VideoReady) || host.Shown(AdsScene.VideoReadyGlow));

        host.Tap(AdsScene.WatchVideo);
        // Nothing plays, but the press shows on the face that is up.
        Assert.True(host.Find("NoVideoText").GetComponent<Text>().Pressed && host.Find(AdsScene.NoVideo).GetComponent<Image>().Pressed);
        // Longer than a whole clip, so one that started late or unseen would have shown itself or
        // paid by now.
        host.RunSeconds(LocalRewardedVideo.ClipSeconds + 1);
        Assert.False(host.Shown(AdsScene.VideoScreen));
        Assert.Equal(40, host.Coins());
        Assert.Equal(0, host.LogCount(Opened));
    }

    /// <summary>Two loads can be in flight; the panels show whichever result came last.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ThePanelsShowTheLastLoadResult(bool firstLoads, bool lastLoads)
    {
        using var host = AdsMenu.Host();
        var service = new ScriptedAds(host.Engine.MainThread);
        host.Engine.Ads = service;
        host.Load(GameScenes.Menu);
        host.Step();
        // Both results are posted before the one step that delivers them, in the order sent, so
        // the second decides the panels.
        foreach (var loads in new[] { firstLoads, lastLoads })
            if (loads) service.SendLoaded(); else service.SendFailed("M");
        host.Step();

        Assert.Equal(lastLoads, host.Shown(AdsScene.VideoReady));
        Assert.Equal(lastLoads, host.Shown(AdsScene.VideoReadyGlow));
        Assert.Equal(!lastLoads, host.Shown(AdsScene.NoVideo));
        // Every failure is logged, even one that a later success hides: failed then loaded gives
        // one line, failed twice gives two.
        Assert.Equal(new[] { firstLoads, lastLoads }.Count(l => !l), host.LogCount(FailedPrefix + "M"));
    }

    [Fact]
    public void ShowingOpeningClosingAndLeavingTheGameLogTheirLinesAndLeaveThePanelsAsTheyAre()
    {
        using var host = AdsMenu.Host();
        var service = new ScriptedAds(host.Engine.MainThread);
        host.Engine.Ads = service;
        host.Load(GameScenes.Menu);
        host.Step();
        service.SendLoaded();
        host.Step();
        host.Tap(AdsScene.WatchVideo);
        service.SendOpening();
        service.SendLeaving();
        service.SendClosed();
        host.Step();

        // Drops what was logged before the first load result, then compares the whole rest, so an
        // extra or misplaced line fails the test.
        var lines = host.Log.Lines.SkipWhile(l => l != Loaded).ToList();
        Assert.Equal(new[] { Loaded, Opened, "HandleAdLeavingApplication event received", Closed }, lines);
        Assert.True(host.Shown(AdsScene.VideoReady) && host.Shown(AdsScene.VideoReadyGlow) && !host.Shown(AdsScene.NoVideo));
    }

    [Fact]
    public void TheMenuOpenedThreeTimesAsksForAVideoEachTimeHearsEveryEventOnceAndPaysAWatchedVideoOnce()
    {
        using var host = AdsMenu.Host(coins: 40);
        var spy = Spy(host);
        for (int load = 1; load <= 3; load++)
        {
            host.Load(GameScenes.Menu);
            host.UntilReady();
            // Each opening may add one request and one logged result. Handlers left over from an
            // earlier menu would log a result more than once.
            Assert.Equal(load, spy.Journal.Count(e => e == "load"));
            Assert.Equal(load, host.LogCount(Loaded));
            // The spy attaches its own handlers directly to the inner video and does not count
            // them, so 1 means the current menu's handler alone.
            foreach (var e in new[] { "loaded", "failed", "opening", "closed", "leaving", "rewarded" })
                Assert.True(spy.Handlers(e) == 1, $"{spy.Handlers(e)} handlers on {e} after load {load}");
        }

        host.Tap(AdsScene.WatchVideo);
        host.RunSeconds(LocalRewardedVideo.ClipSeconds + 0.5f);
        host.Tap(AdsScene.CloseVideo);
        host.RunSeconds(2);

        Assert.Equal(140, host.Coins());
        Assert.Equal(1, host.LogCount(Opened));
        Assert.Equal(1, host.LogCount(Closed));
        // Three results from the three openings, then one for the load after the reward and one
        // for the load after the close.
        Assert.Equal(5, host.LogCount(Loaded));
    }

    [Fact]
    public void EventsThatArriveAfterTheMenuHasGoneReachNoHandler()
    {
        using var host = AdsMenu.Host(coins: 40);
        var spy = Spy(host);
        host.Load(GameScenes.Menu);
        host.Step();
        // Leaves the menu while its load is still in flight, so the result arrives in the level.
        host.Load("Lvl1");
        host.RunSeconds(2);

        // The spy still hears the result, which proves that it was sent; the empty log shows that
        // no menu handler was there to receive it.
        Assert.Equal(new[] { "load", "loaded" }, spy.Journal);
        Assert.Equal(0, host.LogCount(Loaded));
        foreach (var e in new[] { "loaded", "failed", "opening", "closed", "leaving", "rewarded" })
            Assert.Equal(0, spy.Handlers(e));
    }

    [Fact]
    public void ARunWithoutAdvertsHasNoVideoControlAndTheMenuStillOpens()
    {
        using var host = AdsMenu.Host(mode: AdsMode.None);
        host.Profile.SetInt("lvlStar1", 2);
        host.Load(GameScenes.Menu);
        host.RunSeconds(2);

        Assert.Null(host.Get<ADS>());
        Assert.Null(host.Find(AdsScene.WatchVideo));
        Assert.False(host.PressButton(nameof(ADS.showReward)));
        // The star total follows from the level's two stars, so the menu did its other work
        // without the advert parts.
        Assert.Equal(2, host.Profile.GetInt("Star"));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("Handle", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMenuHoldsOneOfEachAdvertPartWithEveryReferenceSetAndTheClipOverEverythingElse()
    {
        using var host = AdsMenu.Host();
        host.Load(GameScenes.Menu);

        Assert.Single(host.Scene.FindAllOfType<ADS>());
        var banner = (adsBanner)Assert.Single(host.Scene.FindAllOfType<adsBanner>());
        var clip = (VideoClip)Assert.Single(host.Scene.FindAllOfType<VideoClip>());
        Assert.False(string.IsNullOrEmpty(banner.App_ID) || string.IsNullOrEmpty(banner.Video_Ad_ID));
        // No step has run since the menu loaded, so no result can have switched a panel on.
        foreach (var panel in new[] { banner.isLoadedPanel, banner.isLoadedPanelAnim, banner.isNotLoadedPanel })
            Assert.True(panel != null && !panel.activeSelf, "a panel is missing or shown before the first load result");
        Assert.True(clip.screen != null && clip.countdown != null && clip.progress != null && clip.waiting != null
            && clip.closeButton != null && clip.earned != null && clip.dice.Count > 0, "a part of the clip is missing");
        Assert.True(host.Find(AdsScene.WatchVideo).GetComponent<Button>().IsBoundTo(nameof(ADS.showReward)));
        Assert.True(clip.closeButton.GetComponent<Button>().IsBoundTo(nameof(VideoClip.Close)));

        var screen = clip.screen.GetComponent<Image>();
        // Presses are kept from the menu by three things together: the screen blocks the pointer,
        // fills the canvas and has a higher order than each widget outside it. An equal order
        // fails too.
        Assert.True(screen.blocksPointer);
        Assert.Equal(new Rect(0, 0, Screen.CanvasWidth, Screen.CanvasHeight), screen.ScreenRect);
        var outside = host.Scene.FindAllOfType<Widget>().Cast<Widget>().Where(w => !Under(w.transform, clip.screen.transform));
        Assert.All(outside, w => Assert.True(w.order < screen.order, $"{w.gameObject.name} is drawn over the clip"));
    }

    /// <summary>
    /// Walks up the parents from t and counts the root as under itself, so the clip's screen is not
    /// compared with its own order.
    /// </summary>
    private static bool Under(Transform t, Transform root)
    {
        for (var x = t; x != null; x = x.parent)
            if (x == root) return true;
        return false;
    }

    [Fact]
    public void TheServiceIsStartedWithTheMenusApplicationAndAdvertUnit()
    {
        using var host = AdsMenu.Host();
        host.Load(GameScenes.Menu);
        host.Step();

        var local = (LocalAdvertisingClient)host.Engine.Ads;
        Assert.Equal(AdsScene.AppId, local.AppId);
        var banner = host.Get<adsBanner>();
        // The menu must listen to the very object the client hands out; handlers on another
        // instance would hear nothing.
        Assert.Same(local.RewardedVideo, banner.rewardBasedVideo);
        Assert.Equal(AdsScene.VideoAdUnitId, banner.Video_Ad_ID);
    }
}
