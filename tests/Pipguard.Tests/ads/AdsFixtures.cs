using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Ads;

/// <summary>The menu with a played profile, and the presses a player makes on it.</summary>
internal static class AdsMenu
{
    public static HeadlessHost Host(int coins = 0, AdsMode mode = AdsMode.Ok)
    {
        var p = new PreferenceStore();
        p.SetInt("Initial", 1);
        p.SetInt("Level", 1);
        p.SetInt("Dia", coins);
        return new HeadlessHost(GameScenes.Create(), prefs: p, ads: mode);
    }

    public static int Coins(this HeadlessHost host) => host.Profile.GetInt("Dia");

    public static int LogCount(this HeadlessHost host, string line) => host.Log.Lines.Count(l => l == line);

    /// <summary>Steps until a video has loaded and the control shows it.</summary>
    public static void UntilReady(this HeadlessHost host) =>
        Assert.True(host.StepUntil(() => host.Shown(AdsScene.VideoReady), 120), "no video was ready within 2 s");
}

/// <summary>
/// Sits between the game and another client and writes down, in order, every call the game makes
/// ("load", "show") and every event the game is sent ("loaded", "rewarded", ...), and how many
/// handlers each event has. A video the game draws itself is drawn as before.
/// </summary>
internal sealed class SpyAds : IAdvertisingClient, IRewardedVideo, IGameDrawnVideo
{
    private readonly IAdvertisingClient inner;
    private readonly IRewardedVideo video;
    private readonly Dictionary<string, int> handlers = new();

    public SpyAds(IAdvertisingClient inner)
    {
        this.inner = inner;
        video = inner.RewardedVideo;
        // Attached before the game's own handlers, so each event is written down before the game hears it.
        video.Loaded += () => Journal.Add("loaded");
        video.FailedToLoad += _ => Journal.Add("failed");
        video.Opening += () => Journal.Add("opening");
        video.Closed += () => Journal.Add("closed");
        video.LeavingApplication += () => Journal.Add("leaving");
        video.Rewarded += _ => Journal.Add("rewarded");
    }

    public List<string> Journal { get; } = new();

    /// <summary>Handlers the game has attached to an event and not detached.</summary>
    public int Handlers(string eventName) => handlers.GetValueOrDefault(eventName);

    public void Initialize(string appId) => inner.Initialize(appId);
    public IRewardedVideo RewardedVideo => this;
    public bool IsLoaded => video.IsLoaded;

    public void Load(AdRequest request, string adUnitId)
    {
        Journal.Add("load");
        video.Load(request, adUnitId);
    }

    public void Show()
    {
        Journal.Add("show");
        video.Show();
    }

    private IGameDrawnVideo Drawn => (IGameDrawnVideo)video;
    public bool Showing => Drawn.Showing;
    public bool Finished => Drawn.Finished;
    public float LengthSeconds => Drawn.LengthSeconds;
    public float SecondsPlayed => Drawn.SecondsPlayed;
    public bool CanClose => Drawn.CanClose;
    public void Close() => Drawn.Close();

    private void Count(string name, int by) => handlers[name] = Handlers(name) + by;

    public event Action Loaded { add { video.Loaded += value; Count("loaded", 1); } remove { video.Loaded -= value; Count("loaded", -1); } }
    public event Action<string> FailedToLoad { add { video.FailedToLoad += value; Count("failed", 1); } remove { video.FailedToLoad -= value; Count("failed", -1); } }
    public event Action Opening { add { video.Opening += value; Count("opening", 1); } remove { video.Opening -= value; Count("opening", -1); } }
    public event Action Closed { add { video.Closed += value; Count("closed", 1); } remove { video.Closed -= value; Count("closed", -1); } }
    public event Action LeavingApplication { add { video.LeavingApplication += value; Count("leaving", 1); } remove { video.LeavingApplication -= value; Count("leaving", -1); } }
    public event Action<Reward> Rewarded { add { video.Rewarded += value; Count("rewarded", 1); } remove { video.Rewarded -= value; Count("rewarded", -1); } }
}

/// <summary>
/// A service whose events the test sends, for what the stand-in never does on its own (a reward
/// reported twice, leaving the application). Sent events go through the main-thread queue like any
/// service's; loads and shows are only counted.
/// </summary>
internal sealed class ScriptedAds : IAdvertisingClient, IRewardedVideo
{
    private readonly MainThreadQueue mainThread;

    public ScriptedAds(MainThreadQueue mainThread) => this.mainThread = mainThread;

    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public bool IsLoaded { get; set; }

    public event Action Loaded;
    public event Action<string> FailedToLoad;
    public event Action Opening;
    public event Action Closed;
    public event Action LeavingApplication;
    public event Action<Reward> Rewarded;

    public void Initialize(string appId) { }
    public IRewardedVideo RewardedVideo => this;
    public void Load(AdRequest request, string adUnitId) => Loads++;
    public void Show() => Shows++;

    public void SendLoaded() => mainThread.Post(() => { IsLoaded = true; Loaded?.Invoke(); });
    public void SendFailed(string message) => mainThread.Post(() => { IsLoaded = false; FailedToLoad?.Invoke(message); });
    public void SendOpening() => mainThread.Post(() => Opening?.Invoke());
    public void SendClosed() => mainThread.Post(() => Closed?.Invoke());
    public void SendLeaving() => mainThread.Post(() => LeavingApplication?.Invoke());
    public void SendRewarded() => mainThread.Post(() => Rewarded?.Invoke(new Reward("gems", 7)));
}
