using System.Collections;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>Calls itself a few times, then cancels its own timer from inside the call.</summary>
internal sealed class CountDown : Component
{
    public int left = 3;
    public int calls;

    public void Fire()
    {
        calls++;
        if (--left == 0) CancelInvoke(nameof(Fire));
    }
}

/// <summary>A routine that waits on an inner routine, writing where it is to a journal.</summary>
internal sealed class Sequencer : Component
{
    public Journal journal;

    public override void Start() => StartCoroutine(Outer());

    private void Note(string what) => journal.Add($"{gameObject.name}.{what}@{Time.frameCount}");

    private IEnumerator Outer()
    {
        Note("outer");
        yield return Inner();
        Note("back");
        yield return null;
        Note("done");
    }

    private IEnumerator Inner()
    {
        Note("inner");
        yield return new WaitForSeconds(0.5f);
        Note("waited");
    }
}

public sealed class TimeTests
{
    /// <summary>
    /// A timer started in the first frame, swept frame by frame against the rule: it fires when
    /// elapsed game time &gt;= delay, then on a fixed grid one period apart, so with frames shorter than
    /// the period it has fired floor((t - delay) / period) + 1 times after t seconds; with longer
    /// frames it fires once per frame. Frame lengths are binary fractions so the sums are exact.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0.015625f, 1f, 200)]
    [InlineData(0.5f, 0.25f, 0.015625f, 1f, 200)]
    [InlineData(1f, 0.25f, 0.046875f, 1f, 200)] // period not a whole number of frames: no drift
    [InlineData(0.75f, 0.5f, 0.03125f, 0.5f, 200)]
    [InlineData(0.5f, 0.125f, 0.25f, 1f, 40)] // frames longer than the period: once a frame
    [InlineData(0.25f, 0.25f, 0.25f, 1f, 40)]
    [InlineData(0.5f, 0.25f, 0.0625f, 0f, 100)] // paused: never due
    [InlineData(0f, 0.25f, 0.0625f, 0f, 100)] // paused: the no-delay call only
    public void ARepeatingTimerFiresOnItsGridOfGameTime(float delay, float period, float frameSeconds, float timeScale, int frames)
    {
        double startedAt = 0;
        var timed = EngineFixture.Load(scene => scene.Probe("Timed", null).onStart = p =>
        {
            startedAt = p.Clock.time;
            p.InvokeRepeating(nameof(Probe.Tick), delay, period);
        });
        using var host = timed;
        host.Clock.timeScale = timeScale;
        var probe = host.Get<Probe>();
        double gameFrame = frameSeconds * timeScale;
        int firstDueFrame = -1;

        for (int frame = 0; frame < frames; frame++)
        {
            host.Step(1, frameSeconds);
            double t = host.Clock.time - startedAt;
            if (t >= delay && firstDueFrame < 0) firstDueFrame = frame;
            int expected = t < delay ? 0
                : gameFrame < period ? (int)Math.Floor((t - delay) / period) + 1
                : frame - firstDueFrame + 1;
            Assert.True(expected == probe.ticks, $"after {t}s (frame {frame}): expected {expected} calls, got {probe.ticks}");
        }
    }

    /// <summary>
    /// A routine that waits in a loop, started in the first frame: each wait ends on the first later
    /// frame whose game time has reached it, so resumes are max(1, ceil(wait / frame)) frames apart;
    /// waits of 0 and null resume on the next frame, even paused. After() keeps the same rule.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.015625f, 1f)] // yield null
    [InlineData(0f, 0.015625f, 1f)]
    [InlineData(0.25f, 0.015625f, 1f)]
    [InlineData(0.3f, 0.0625f, 1f)]
    [InlineData(0.25f, 0.0625f, 0.5f)]
    [InlineData(0.1f, 0.25f, 1f)] // shorter than a frame
    [InlineData(0.25f, 0.0625f, 0f)] // paused: never
    [InlineData(0f, 0.0625f, 0f)]
    [InlineData(-1f, 0.0625f, 0f)]
    public void ARoutineResumesOnTheFirstLaterFrameThatReachesItsWait(float wait, float frameSeconds, float timeScale)
    {
        const int frames = 80;
        var resumes = new List<long>();
        long afterFired = -1, startFrame = -1;
        IEnumerator Loop(Clock clock)
        {
            var pause = wait < 0 ? null : new WaitForSeconds(wait);
            while (true)
            {
                yield return pause;
                resumes.Add(clock.frameCount);
            }
        }
        using var host = EngineFixture.Load(scene => scene.Probe("Waiting", null).onStart = p =>
        {
            startFrame = p.Clock.frameCount;
            p.StartCoroutine(Loop(p.Clock));
            if (wait >= 0) p.After(wait, () => afterFired = p.Clock.frameCount);
        });
        host.Clock.timeScale = timeScale;

        host.Step(frames, frameSeconds);

        double gameFrame = frameSeconds * timeScale;
        var expected = new List<long>();
        if (wait <= 0 || gameFrame > 0)
        {
            long gap = wait <= 0 ? 1 : Math.Max(1, (long)Math.Ceiling(wait / gameFrame));
            for (long f = startFrame + gap; f <= frames; f += gap) expected.Add(f);
        }
        Assert.Equal(expected, resumes);
        if (wait >= 0) Assert.Equal(expected.Count > 0 ? expected[0] : -1, afterFired);
    }

    [Fact]
    public void TimersCanBeAskedAboutAndCancelledAndBadOnesAreLoggedNotRun()
    {
        using var host = EngineFixture.Load(scene =>
        {
            scene.Create("Counter").AddComponent<CountDown>();
            scene.Probe("Ticker", null).onStart = p =>
            {
                p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
                p.InvokeRepeating("Tock", 0.1f, 0.1f);
                p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0);
            };
        });
        var counter = host.Get<CountDown>();
        counter.InvokeRepeating(nameof(CountDown.Fire), 0, 0.05f);
        var ticker = host.Get<Probe>();

        host.Step(60);
        Assert.Equal(3, counter.calls);
        Assert.False(counter.IsInvoking(nameof(CountDown.Fire)));
        Assert.True(ticker.IsInvoking(nameof(Probe.Tick)));
        Assert.True(ticker.ticks >= 9);

        // Hidden objects keep their timers; cancelling ends them.
        ticker.gameObject.SetActive(false);
        int ticks = ticker.ticks;
        host.Step(12);
        Assert.Equal(ticks + 2, ticker.ticks);
        ticker.CancelInvoke(nameof(Probe.Tick));
        host.Step(30);
        Assert.Equal(ticks + 2, ticker.ticks);
        Assert.False(ticker.IsInvoking(nameof(Probe.Tick)));

        Assert.Equal(
            new[]
            {
                "Probe on Ticker has no action named Tock; its timer runs empty",
                "Probe on Ticker: Tick needs a positive period, not 0; not started",
            },
            host.Log.Lines);
    }

    [Fact]
    public void ARoutineWaitsForAnInnerRoutineRunsWhileHiddenAndEndsWithItsObject()
    {
        var journal = new Journal();
        GameObject hidden = null, doomed = null;
        using var host = EngineFixture.Load(scene =>
        {
            hidden = scene.Create("Hidden");
            hidden.AddComponent<Sequencer>().journal = journal;
            doomed = scene.Create("Doomed");
            doomed.AddComponent<Sequencer>().journal = journal;
        });
        host.Step(2, 0.0625f);
        hidden.SetActive(false);
        host.Scene.Destroy(doomed);

        host.Step(20, 0.0625f);

        Assert.Equal(
            "Hidden.outer@1 Hidden.inner@1 Doomed.outer@1 Doomed.inner@1 Hidden.waited@9 Hidden.back@9 Hidden.done@10",
            journal.ToString());
        Assert.Equal(0, host.Scene.Routines.Count);
    }
}
