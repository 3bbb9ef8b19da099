using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

public sealed class MainThreadQueueTests
{
    /// <summary>
    /// An action posted after <paramref name="postFrames"/> frames with a delay runs in the first
    /// later frame whose unscaled time has reached the posting time plus the delay, and never in
    /// the frame it was posted in; game time, even stopped, has no say.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, -1f)]
    [InlineData(3, 0f)]
    [InlineData(3, 1f / 60)]
    [InlineData(3, 0.05f)]
    [InlineData(10, 0.5f)]
    [InlineData(10, 1f)]
    [InlineData(1, 2.5f)]
    public void APostedActionRunsInTheFirstLaterFrameWhoseRealTimeHasReachedItsDelay(int postFrames, float delaySeconds)
    {
        using var host = EngineFixture.Load(_ => { });
        host.Clock.timeScale = 0;
        host.Step(postFrames);
        var queue = host.Engine.MainThread;
        double postedAt = queue.Now;
        long ranIn = -1;
        queue.PostAfter(delaySeconds, () => ranIn = host.Clock.frameCount);

        host.Step(400);

        long expected = postFrames + 1;
        double t = postedAt + HeadlessHost.FrameSeconds;
        while (t < postedAt + Math.Max(0f, delaySeconds))
        {
            t += HeadlessHost.FrameSeconds;
            expected++;
        }
        Assert.Equal(expected, ranIn);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void DueActionsRunInTheOrderTheyFellDueAndWhatTheyPostWaitsForTheNextFrame()
    {
        using var host = EngineFixture.Load(_ => { });
        var queue = host.Engine.MainThread;
        var ran = new List<string>();
        queue.PostAfter(0.02f, () => ran.Add("later@" + host.Clock.frameCount));
        queue.Post(() => ran.Add("first@" + host.Clock.frameCount));
        queue.Post(() =>
        {
            ran.Add("second@" + host.Clock.frameCount);
            queue.Post(() => ran.Add("posted by second@" + host.Clock.frameCount));
        });

        host.Step(3);

        // Posted in frame 1, the second's action fell due then, before the one due at 0.02 s.
        Assert.Equal(new[] { "first@1", "second@1", "posted by second@2", "later@2" }, ran);
    }

    [Fact]
    public async Task AnActionPostedFromAnotherThreadRunsOnTheThreadThatStepsTheEngine()
    {
        using var host = EngineFixture.Load(_ => { });
        int ranOn = -1;
        await Task.Run(() => host.Engine.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOn);

        host.Step();

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
