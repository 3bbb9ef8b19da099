namespace Pipguard.Platform;

/// <summary>
/// The advertising service that needs no network: a load succeeds (or, told to, fails) after
/// <see cref="LoadSeconds"/> of the engine's unscaled time, so a headless run repeats exactly, and
/// a show plays a clip that the game draws itself from this client's state
/// (<see cref="LocalRewardedVideo"/>, an <see cref="IGameDrawnVideo"/>). The clip reports the reward when its countdown of
/// <see cref="LocalRewardedVideo.ClipSeconds"/> ends, and closes when the player closes it.
/// </summary>
public sealed class LocalAdvertisingClient : IAdvertisingClient
{
    public const float LoadSeconds = 1f;

    public LocalAdvertisingClient(MainThreadQueue mainThread, bool failLoads = false)
    {
        Video = new LocalRewardedVideo(mainThread, failLoads);
    }

    /// <summary>The stand-in for <paramref name="mode"/>; null for <see cref="AdsMode.None"/>, a run without adverts.</summary>
    public static LocalAdvertisingClient For(AdsMode mode, MainThreadQueue mainThread) =>
        mode == AdsMode.None ? null : new LocalAdvertisingClient(mainThread, failLoads: mode == AdsMode.Fail);

    /// <summary>The application the service was started for; null until it is.</summary>
    public string AppId { get; private set; }

    public LocalRewardedVideo Video { get; }

    public IRewardedVideo RewardedVideo => Video;

    public void Initialize(string appId) => AppId = appId;
}

/// <summary>
/// The stand-in's rewarded video and the clip it plays. A show starts the clip at once (what the
/// player sees), and its events follow through the main-thread queue: opening on the next frame,
/// rewarded when the countdown has run out, closed on the frame after the player closes it. The
/// close is offered after <see cref="CloseAfterSeconds"/>; closing before the countdown ends earns
/// nothing. Like a real service it fills at most <see cref="FillsPerWindow"/> videos in any
/// <see cref="WindowSeconds"/> of the engine's unscaled time (a load while a video is still loaded
/// fills nothing new); past that a load fails with "no fill" until the oldest fill leaves the
/// window. The window lives as long as the engine: a headless run repeats it exactly.
/// </summary>
public sealed class LocalRewardedVideo : IRewardedVideo, IGameDrawnVideo, IFillWindow
{
    public const float ClipSeconds = 5f;
    public const float CloseAfterSeconds = 2f;
    public const int FillsPerWindow = 3;
    public const double WindowSeconds = 30 * 60;
    public const string FailMessage = "No fill: the local advert service fails every load in this run";
    public const string CappedMessage = "No fill: no more videos for now";

    private readonly MainThreadQueue mainThread;
    private readonly bool failLoads;
    private double shownAt;
    private int clip;
    // The unscaled times of the fills still in the window, oldest first.
    private readonly Queue<double> fills = new();

    internal LocalRewardedVideo(MainThreadQueue mainThread, bool failLoads)
    {
        this.mainThread = mainThread;
        this.failLoads = failLoads;
    }

    public event Action Loaded;
    public event Action<string> FailedToLoad;
    public event Action Opening;
    public event Action Closed;
    public event Action<Reward> Rewarded;

    /// <summary>The stand-in never sends the player out of the game, so it keeps no handlers for this.</summary>
    public event Action LeavingApplication
    {
        add { }
        remove { }
    }

    public bool IsLoaded { get; private set; }

    /// <summary>Loads asked for so far.</summary>
    public int LoadsRequested { get; private set; }

    public bool Showing { get; private set; }

    public bool Finished { get; private set; }

    public float LengthSeconds => ClipSeconds;

    public float SecondsPlayed => Showing ? (float)Math.Min(ClipSeconds, mainThread.Now - shownAt) : 0f;

    public bool CanClose => Showing && (Finished || SecondsPlayed >= CloseAfterSeconds);

    public void Load(AdRequest request, string adUnitId)
    {
        LoadsRequested++;
        mainThread.PostAfter(LocalAdvertisingClient.LoadSeconds, failLoads ? FailLoad : CompleteLoad);
    }

    private void CompleteLoad()
    {
        if (!IsLoaded)
        {
            Forget(mainThread.Now);
            if (fills.Count >= FillsPerWindow)
            {
                FailedToLoad?.Invoke(CappedMessage);
                return;
            }
            fills.Enqueue(mainThread.Now);
        }
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public double? NextFillAt
    {
        get
        {
            Forget(mainThread.Now);
            return fills.Count >= FillsPerWindow ? fills.Peek() + WindowSeconds : null;
        }
    }

    /// <summary>Drops the fills that have left the window.</summary>
    private void Forget(double now)
    {
        while (fills.Count > 0 && now - fills.Peek() >= WindowSeconds) fills.Dequeue();
    }

    private void FailLoad()
    {
        IsLoaded = false;
        FailedToLoad?.Invoke(FailMessage);
    }

    public void Show()
    {
        if (!IsLoaded || Showing) return;
        IsLoaded = false;
        Showing = true;
        Finished = false;
        shownAt = mainThread.Now;
        int shown = ++clip;
        mainThread.Post(() => Opening?.Invoke());
        mainThread.PostAfter(ClipSeconds, () => Finish(shown));
    }

    private void Finish(int shown)
    {
        // A clip closed early, or one shown since, is not this clip's end.
        if (shown != clip || !Showing) return;
        Finished = true;
        Rewarded?.Invoke(new Reward("coins", 100));
    }

    public void Close()
    {
        if (!CanClose) return;
        Showing = false;
        Finished = false;
        mainThread.Post(() => Closed?.Invoke());
    }
}
