using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The menu's side of the advertising service: starts it, asks for rewarded videos and shows them,
/// answers the service's six events, pays 100 coins for a watched video and switches the panels
/// that tell the player whether a video is ready. Only load results change the panels. The
/// handlers go on the service's one video object at the first request and come off when the menu
/// is unloaded, so a menu opened again does not hear every event twice. A service that caps its
/// videos (<see cref="IFillWindow"/>) and has no video for now gets the wait shown on the not-ready
/// panel, counted down on the engine's unscaled clock, and is asked again once the wait is over.
/// </summary>
public sealed class adsBanner : Component
{
    public const int RewardCoins = 100;

    public string App_ID;
    public string Video_Ad_ID;
    /// <summary>The service's one rewarded-video object, from the first request on.</summary>
    public IRewardedVideo rewardBasedVideo;
    public GameObject isLoadedPanel;
    public GameObject isLoadedPanelAnim;
    public GameObject isNotLoadedPanel;
    /// <summary>The not-ready panel's words: "no video", or the wait for the next one.</summary>
    public Text isNotLoadedText;
    public const string NoVideoText = "no video";

    /// <summary>The object the handlers were attached to; null until they are.</summary>
    private IRewardedVideo attachedTo;
    private Action onLoaded, onOpened, onClosed, onLeaving;
    private Action<string> onFailed;
    private Action<Reward> onRewarded;
    // When the capped service fills again, while the panel counts down to it; and the seconds shown.
    private double? nextFillAt;
    private int shownWait = -1;

    /// <summary>Starts the service. Not ordered against the menu's first request, which may come before it in the same frame.</summary>
    public override void Start() => Engine.Ads?.Initialize(App_ID);

    public override void Update()
    {
        if (nextFillAt is not double at) return;
        double wait = at - Time.unscaledTime;
        if (wait <= 0)
        {
            nextFillAt = null;
            shownWait = -1;
            isNotLoadedText?.SetText(NoVideoText);
            RequestRewardBasedVideo();
            return;
        }
        int seconds = (int)Math.Ceiling(wait);
        if (seconds == shownWait) return;
        shownWait = seconds;
        isNotLoadedText?.SetText("next " + NumberText.Of(seconds / 60) + ":" + NumberText.Of(seconds % 60 / 10) + NumberText.Of(seconds % 10));
    }

    /// <summary>Asks the service for the next video; the result comes later as a load event.</summary>
    public void RequestRewardBasedVideo()
    {
        var service = Engine.Ads;
        if (service == null) return;
        rewardBasedVideo = service.RewardedVideo;
        if (attachedTo == null) Attach(rewardBasedVideo);
        var request = new AdRequest();
        rewardBasedVideo.Load(request, Video_Ad_ID);
    }

    /// <summary>Shows the video if one is loaded; otherwise nothing happens.</summary>
    public void ShowVideoRewardAd()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded) rewardBasedVideo.Show();
    }

    public override void OnDestroy()
    {
        if (attachedTo == null) return;
        attachedTo.Loaded -= onLoaded;
        attachedTo.FailedToLoad -= onFailed;
        attachedTo.Opening -= onOpened;
        attachedTo.Closed -= onClosed;
        attachedTo.LeavingApplication -= onLeaving;
        attachedTo.Rewarded -= onRewarded;
        attachedTo = null;
    }

    private void Attach(IRewardedVideo video)
    {
        // The same delegates come off as went on.
        onLoaded = HandleOnAdLoaded;
        onFailed = HandleOnAdFailedToLoad;
        onOpened = HandleOnAdOpened;
        onClosed = HandleOnAdClosed;
        onLeaving = HandleOnAdLeavingApplication;
        onRewarded = HandleRewardBasedVideoRewarded;
        video.Loaded += onLoaded;
        video.FailedToLoad += onFailed;
        video.Opening += onOpened;
        video.Closed += onClosed;
        video.LeavingApplication += onLeaving;
        video.Rewarded += onRewarded;
        attachedTo = video;
    }

    public void HandleOnAdLoaded()
    {
        isLoadedPanel.SetActive(true);
        isLoadedPanelAnim.SetActive(true);
        isNotLoadedPanel.SetActive(false);
        Log.Diagnostic("HandleAdLoaded event received");
    }

    public void HandleOnAdFailedToLoad(string message)
    {
        Log.Diagnostic("HandleFailedToReceiveAd event received with message: " + message);
        isLoadedPanel.SetActive(false);
        isLoadedPanelAnim.SetActive(false);
        isNotLoadedPanel.SetActive(true);
        nextFillAt = (rewardBasedVideo as IFillWindow)?.NextFillAt;
    }

    public void HandleOnAdOpened() => Log.Diagnostic("HandleAdOpened event received");

    /// <summary>The next video starts loading as soon as this one is closed, watched or not.</summary>
    public void HandleOnAdClosed()
    {
        RequestRewardBasedVideo();
        Log.Diagnostic("HandleAdClosed event received");
    }

    public void HandleOnAdLeavingApplication() => Log.Diagnostic("HandleAdLeavingApplication event received");

    /// <summary>
    /// Pays a fixed 100 coins, whatever the service says the reward is, and only for a show that
    /// is still owed: a second report for the same show pays nothing.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(Reward reward)
    {
        var ads = FindObjectOfType<ADS>();
        if (ads != null && ads.sr1)
        {
            Prefs.AddInt("Dia", RewardCoins);
            ads.sr1 = false;
        }
        RequestRewardBasedVideo();
    }
}
