using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// What the game does with the analytics service when it starts: asks it to check its
/// dependencies and, once the check has completed, whatever it found, turns collection on. The
/// game records no events of its own.
/// </summary>
public static class AnalyticsStartup
{
    public static void Begin(Engine engine)
    {
        var analytics = engine.Analytics;
        analytics?.CheckDependencies(_ => analytics.SetCollectionEnabled(true));
    }
}
