using BenchmarkDotNet.Attributes;

namespace Pipguard.Bench;

/// <summary>
/// One frame of a full board against 60, 240 and 960 enemies. Every iteration starts from a
/// freshly built and warmed-up level, so enemies never reach the portal while they are measured.
/// <see cref="Frame"/> is a real frame, shots and hits included; <see cref="FrameWithoutShots"/>
/// is the same battle while nothing is being created, which must not allocate at all.
/// </summary>
[MemoryDiagnoser]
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
