namespace Pipguard.Platform;

/// <summary>What an analytics service found when it checked what it needs.</summary>
public enum AnalyticsDependencies { Available, Unavailable }

/// <summary>
/// An analytics service. The game asks it to check its dependencies at start-up and turns
/// collection on when the check completes, whatever it found; the game records no events of its
/// own. The completion comes through the engine's <see cref="MainThreadQueue"/>, on the main thread.
/// </summary>
public interface IAnalyticsClient
{
    void CheckDependencies(Action<AnalyticsDependencies> completed);

    void SetCollectionEnabled(bool enabled);

    bool CollectionEnabled { get; }
}

/// <summary>
/// The analytics service of this build: a stand-in that records no events and sends nothing
/// anywhere. Its check completes on the next frame; turning collection on writes one log line.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string CollectionOnLine = "analytics: collection on (the local stand-in records no events and sends nothing)";

    private readonly MainThreadQueue mainThread;
    private readonly Log log;
    private bool said;

    public LocalAnalyticsClient(MainThreadQueue mainThread, Log log)
    {
        this.mainThread = mainThread;
        this.log = log;
    }

    public bool CollectionEnabled { get; private set; }

    public void CheckDependencies(Action<AnalyticsDependencies> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        mainThread.Post(() => completed(AnalyticsDependencies.Available));
    }

    public void SetCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        if (!enabled || said) return;
        said = true;
        log.Write(CollectionOnLine);
    }
}
