/*
 * Tests that start-up turns analytics collection on after the dependency check has completed,
 * whatever the check found, and that the local client logs this just once. CheckingAnalytics
 * replaces the engine's client and answers through the main-thread queue, so the test can look at
 * the state between the question and the answer.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Ads;

public sealed class AnalyticsTests
{
    /// <summary>A service whose check finds what the test says.</summary>
    private sealed class CheckingAnalytics(MainThreadQueue mainThread, AnalyticsDependencies found) : IAnalyticsClient
    {
        public int Checks;
        public bool CollectionEnabled { get; private set; }

        public void CheckDependencies(Action<AnalyticsDependencies> completed)
        {
            Checks++;
            // Posted and not called directly, so the answer waits for the host's next step and the
            // state before it can be seen.
            mainThread.Post(() => completed(found));
        }

        public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;
    }

    [Theory]
    [InlineData(AnalyticsDependencies.Available)]
    [InlineData(AnalyticsDependencies.Unavailable)]
    public void AtStartUpCollectionIsTurnedOnOnceTheCheckHasCompletedWhateverItFound(AnalyticsDependencies found)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        var analytics = new CheckingAnalytics(host.Engine.MainThread, found);
        // Has to be in place before Begin, which asks the engine's client.
        host.Engine.Analytics = analytics;

        AnalyticsStartup.Begin(host.Engine);
        Assert.Equal(1, analytics.Checks);
        Assert.False(analytics.CollectionEnabled, "not before the check has completed");
        host.Step();

        Assert.True(analytics.CollectionEnabled);
    }

    [Fact]
    public void TheLocalClientWritesOneLogLineAndNothingElse()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        AnalyticsStartup.Begin(host.Engine);
        host.Load(GameScenes.Menu);
        host.RunSeconds(1);
        // Turning collection on again must not add a line: Single fails on two as well as on none.
        host.Engine.Analytics.SetCollectionEnabled(true);

        Assert.True(host.Engine.Analytics.CollectionEnabled);
        Assert.Single(host.Log.Lines, l => l.StartsWith("analytics", StringComparison.Ordinal));
        Assert.Contains(LocalAnalyticsClient.CollectionOnLine, host.Log.Lines);
    }
}
