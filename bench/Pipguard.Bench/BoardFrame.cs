using BenchmarkDotNet.Attributes;

namespace Pipguard.Bench;

/// <summary>
/// One frame of a full board against 60, 240, 960 and 3,840 enemies. Every iteration starts from
/// a freshly built and warmed-up level, so enemies never reach the portal while they are measured.
/// The median and the fastest iteration are shown beside the mean: on a machine shared with other
/// work the mean of the largest crowd swings with the load, and a comparison of the cost per enemy
/// at 960 and 3,840 reads better from them.
/// <see cref="Frame"/> is a real frame, shots and hits included; <see cref="FrameWithoutShots"/>
/// is the same battle while nothing is being created, which must not allocate at all.
/// </summary>
[MemoryDiagnoser, MedianColumn, MinColumn]
[SimpleJob(warmupCount: 2, iterationCount: 12, invocationCount: 480)]
public class BoardFrame
{
    private BattleFixture fixture;

    [Params(60, 240, 960, 3840)]
    public int Enemies;

    [IterationSetup(Target = nameof(Frame))]
    public void Battle() => fixture = new BattleFixture(Enemies);

    [IterationSetup(Target = nameof(FrameWithoutShots))]
    public void QuietBattle()
    {
        fixture = new BattleFixture(Enemies);
        fixture.HoldFire();
    }

    [IterationCleanup]
    public void Clear() => fixture.Dispose();

    [Benchmark]
    public void Frame() => fixture.Step();

    [Benchmark]
    public void FrameWithoutShots() => fixture.Step();
}
