/*
 * Checks the promises other tests lean on when they drive the game through HeadlessHost: how many
 * frames a call steps, that random draws are even and repeat with their seed, and that a settled
 * frame allocates no memory. The stepping tests compare the clock's frame count with the time or
 * condition asked for. The allocation test builds one busy scene, lets it warm up, and then
 * measures a second run of the same length.
 */
using System.Collections;
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

public sealed class HostTests
{
    /// <summary>
    /// At 60 frames a second, 2.5 seconds are 150 frames and 0.01 seconds are 0.6 of a frame,
    /// rounded up to 1. The 1/60 row guards against a rounding error that would add a second frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(2.5f, 150)]
    [InlineData(0.01f, 1)] // part of a frame is a whole frame
    [InlineData(1f / 60f, 1)]
    [InlineData(0f, 0)]
    public void RunSecondsStepsWholeFramesUntilTheTimeHasPassed(float seconds, int frames)
    {
        using var host = EngineFixture.Load(_ => { });
        host.RunSeconds(seconds);
        Assert.Equal(frames, host.Clock.frameCount);
    }

    [Fact]
    public void StepUntilStopsOnTheFirstFrameThatMeetsTheCondition()
    {
        // The probe counts one tick per update, so its ticks match the frames stepped.
        using var host = EngineFixture.Load(scene => scene.Probe("Counter", null).onUpdate = p => p.ticks++);
        var counter = host.Get<Probe>();

        Assert.True(host.StepUntil(() => counter.ticks == 10, 100));
        Assert.Equal(10, host.Clock.frameCount);
        // The condition is tested before any step: with no frames allowed it still succeeds, and
        // the count stays at 10.
        Assert.True(host.StepUntil(() => true, 0));
        // A condition that is never met uses up its five frames, which brings the count from 10 to
        // 15.
        Assert.False(host.StepUntil(() => counter.ticks < 0, 5));
        Assert.Equal(15, host.Clock.frameCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 6)]
    [InlineData(-3, 4)]
    [InlineData(10, 15)]
    public void RandomRangesAreHalfOpenAndEven(int min, int maxExclusive)
    {
        var random = new GameRandom(11);
        // Each value should come up about 6000 times, whatever the span; for -3 to 4 that is 7
        // values and 42000 draws. The check below allows ten percent either way.
        int span = maxExclusive - min, draws = 6000 * span;
        var counts = new int[span];
        for (int i = 0; i < draws; i++)
        {
            int v = random.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            counts[v - min]++;
        }
        Assert.All(counts, c => Assert.InRange(c, 5400, 6600));
    }

    [Fact]
    public void TheSameSeedRepeatsTheDrawsAndAnEmptyRangeGivesItsMinimum()
    {
        static int[] Draws(GameRandom r) => Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToArray();
        var a = new GameRandom(42);
        var first = Draws(a);

        Assert.Equal(first, Draws(new GameRandom(42)));
        Assert.NotEqual(first, Draws(new GameRandom(43)));
        // Reseeding must drop the state left by the 50 draws already taken, so the sequence starts
        // over.
        a.Reseed(42);
        Assert.Equal(first, Draws(a));
        Assert.Equal(5, a.Range(5, 5));
        // A maximum below the minimum counts as an empty range too, and does not throw.
        Assert.Equal(5, a.Range(5, 2));
    }

    /// <summary>
    /// A busy scene with nothing created or destroyed: updates, look-ups, a timer, routines, a
    /// trigger crossed back and forth, a walking agent, a playing effect and a number label.
    /// </summary>
    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        static IEnumerator Pulse(WaitForSeconds wait)
        {
            while (true)
            {
                yield return wait;
                yield return null;
            }
        }
        using var host = EngineFixture.Load(scene =>
        {
            for (int i = 0; i < 20; i++) scene.Create("Enemy" + i).tag = "Enemy";
            var gate = scene.Create("Gate");
            gate.AddComponent<Trigger>().size = new Vector3(2);
            gate.AddComponent<Gatekeeper>().entered.Capacity = 1000; // the test's own notes must not grow
            var walker = scene.Create("Walker");
            walker.AddComponent<Collider>();
            var label = scene.Create("Label").AddComponent<Text>();
            var burst = scene.Create("Burst").AddComponent<ParticleEffect>();
            burst.durationSeconds = 1e6f;
            var agent = scene.Create("Agent").AddComponent<NavAgent>();
            agent.mesh = NavMesh.FromPolyline(Vector3.Zero, new Vector3(1e5f, 0, 0));
            agent.speed = 1;
            // One wait object serves the ten routines, made here so that Pulse creates nothing
            // while it runs.
            var wait = new WaitForSeconds(0.1f);
            for (int i = 0; i < 10; i++)
            {
                var busy = scene.Probe("Busy" + i, null);
                busy.onStart = p =>
                {
                    p.InvokeRepeating(nameof(Probe.Tick), 0, 0.05f);
                    p.StartCoroutine(Pulse(wait));
                    burst.Play();
                    // At speed 1 the agent covers about 10 units in the 600 frames, so it is still
                    // walking when the measuring ends.
                    agent.destination = new Vector3(1e5f, 0, 0);
                };
                busy.onUpdate = p =>
                {
                    long f = p.Clock.frameCount;
                    // Moves the walker in and out of the gate every 10 frames, which gives one
                    // entry in 20 frames.
                    walker.transform.position = new Vector3(f % 20 < 10 ? 0 : 5, 0, 0);
                    label.SetNumber((int)(f % 100));
                    if (p.Scene.FindObjectOfType<NavAgent>() != null) p.ticks++;
                    foreach (var enemy in p.Scene.FindGameObjectsWithTag("Enemy")) p.ticks += enemy.name.Length & 1;
                };
            }
        });
        // The first 300 frames take the allocations of starting up, such as first calls and
        // growing lists, out of the measured run.
        host.Step(300);

        Assert.Equal(0L, Allocations.Of(() => host.Step(300)));
        // These two checks prove the scene was really busy: 600 frames at one entry in 20 give at
        // least 30, and the ticks grew with the look-ups and timers.
        Assert.True(host.Get<Gatekeeper>().entered.Count >= 30);
        Assert.True(host.Get<Probe>().ticks > 300);
    }
}
