/*
 * Puts enemies and bullets straight onto a headless board and checks what HitEffects, the bullet's
 * trail and the damage numbers show. A shot made without an offset lands within one step, so its
 * look is counted right after that step and again once it has had time to end. Where chance
 * matters, NextDraws must queue the rolls before the step: the critical roll first, then the
 * type's own. Bursts and arcs come from pools, which one test fills past their size.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

/// <summary>What a shot shows: its trail in flight, the look its type leaves where it lands, and the arcs of a chain.</summary>
public sealed class HitLookTests
{
    private static readonly Vector3 Here = new(0, 0, -60);

    private static HitEffects Effects(HeadlessHost host) => host.Get<HitEffects>();

    /// <summary>
    /// Enemies in a row, each gap shorter than the one before, so the chain goes on as far as it
    /// can: it strikes up to three of them.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void AnElectricChainDrawsOneArcForEveryEnemyItStrikes(int enemies, int arcs)
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        // Distances from the first enemy, giving gaps of 20, 15, 10 and 7. The first one already
        // stands at Here, so the loop starts at 1.
        float[] along = { 0, 20, 35, 45, 52 };
        for (int k = 1; k < enemies; k++) host.StandingEnemy(Here + new Vector3(along[k], 0, 0));
        var shot = host.ShotAt(target, damage: 30, effect: 20);
        shot.Electro = true;

        host.NextDraws(BoardHost.NoCrit);
        host.Step();
        // The shot's own target counts, so a lone enemy gives one arc. An electric hit draws arcs
        // instead of a burst.
        Assert.Equal(arcs, Effects(host).ArcsShown);
        Assert.Equal(0, Effects(host).BurstsShown);

        host.RunSeconds(0.5f);
        Assert.Equal(0, Effects(host).ArcsShown);
    }

    /// <summary>
    /// Each key is the exact name of a bool field on Bullet, which the test sets by reflection;
    /// renaming a field there breaks its row only at run time.
    /// </summary>
    public static TheoryData<string, HitLook> LooksByType => new()
    {
        { "Fire", HitLook.Fire },
        { "Ice", HitLook.Frost },
        { "Toxic", HitLook.Poison },
        { "Bush", HitLook.Impact },
        { "OnePunch", HitLook.Kill },
    };

    /// <summary>Effect 100 makes the chances of a bash and an instant kill certain.</summary>
    [Theory]
    [MemberData(nameof(LooksByType))]
    public void EachTypesHitLeavesItsOwnLookThatGoesAgain(string flag, HitLook look)
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var shot = host.ShotAt(target, damage: 30, effect: 100);
        typeof(Bullet).GetField(flag)!.SetValue(shot, true);
        shot.EffectR = 1;

        host.NextDraws(BoardHost.NoCrit, BoardHost.Exactly(0));
        host.Step();
        Assert.Equal(1, Effects(host).Shown(look));
        // The total is checked as well, so a second look of another kind would fail the test.
        Assert.Equal(1, Effects(host).BurstsShown);

        host.RunSeconds(1);
        Assert.Equal(0, Effects(host).BurstsShown);
    }

    [Fact]
    public void ABashThatMissesItsChanceLeavesNoImpact()
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var shot = host.ShotAt(target, damage: 30, effect: 2);
        shot.Bush = true;

        // The second draw is the bash roll: 50 against a chance of 2 misses, so the target is not
        // marked as bashed either.
        host.NextDraws(BoardHost.NoCrit, BoardHost.Exactly(50));
        host.Step();
        Assert.Equal(0, Effects(host).BurstsShown);
        Assert.False(target.bushing);
    }

    [Fact]
    public void WhenEveryPooledLookIsInUseTheOldestIsTakenOverAndNothingIsCreated()
    {
        using var host = BoardHost.Play();
        var effects = Effects(host);
        // Counted before the requests, so that any object made for a look shows up as a
        // difference.
        int objects = host.Scene.Objects.Count;
        // The number of rounds has to be at least the size of each pool, or the pools would not be
        // full below.
        for (int i = 0; i < 200; i++)
        {
            effects.Burst(HitLook.Poison, Here, 8);
            effects.Arc(Here, Here + new Vector3(20, 0, 0));
        }
        host.Step();
        Assert.Equal(effects.bursts.Count, effects.BurstsShown);
        Assert.Equal(effects.arcs.Count, effects.ArcsShown);
        Assert.Equal(objects, host.Scene.Objects.Count);

        // Warm: a frame full of new looks allocates nothing for them.
        Assert.Equal(0L, Allocations.Of(() =>
        {
            // The pools are full by now, so these calls go through the takeover of a look in use.
            for (int i = 0; i < 100; i++)
            {
                effects.Burst(HitLook.Fire, Here, 40);
                effects.Arc(Here, Here + new Vector3(0, 0, 20));
            }
        }));
    }

    [Fact]
    public void AShotFliesNoseFirstWithATrailThatNeverReachesBackPastWhereItWasFired()
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var shot = host.ShotAt(target, damage: 30, offset: new Vector3(0, 0, 200));
        shot.Speed = 60;
        host.Step();
        var trail = shot.trail;
        // At speed 60 and 60 frames a second the shot has flown 1 unit, and the trail is just as
        // long.
        Assert.Equal(1, trail.size.Y, 2);
        // The shot starts 200 units along positive z and flies back towards the enemy, so its
        // forward points along negative z.
        Assert.Equal(-1, Vector3.Dot(shot.transform.forward, Vector3.UnitZ), 3);

        host.Step(30);
        // After 31 frames it has flown about 31 units, yet the trail stops at 22. The shot is
        // still well short of its target.
        Assert.Equal(22, trail.size.Y, 2);
        Assert.True(trail.color.a is > 0 and < 1);
        Assert.Equal(shot.GetComponent<Visual>().color with { a = trail.color.a }, trail.color);
    }

    [Fact]
    public void ACriticalHitShowsALargerNumberInAnotherColour()
    {
        using var host = BoardHost.Play();
        host.Profile.SetInt("critChance", 200);
        var target = host.StandingEnemy(Here);
        host.ShotAt(target, damage: 30);
        host.NextDraws(BoardHost.NoCrit);
        host.Step(2);
        var plain = Assert.Single(host.Scene.FindAllOfType<lifeText>()).gameObject.GetComponent<Text>();

        var other = host.StandingEnemy(Here + new Vector3(60, 0, 0));
        host.ShotAt(other, damage: 30);
        // Damage and chance are the same as for the first shot; only this queued draw makes the
        // hit critical.
        host.NextDraws(BoardHost.Crit);
        host.Step(2);
        var numbers = host.Scene.FindAllOfType<lifeText>().Select(l => l.gameObject.GetComponent<Text>()).ToList();
        // Leaving out the first number makes this work whether or not it is still on the board.
        var critical = Assert.Single(numbers, n => n != plain);

        Assert.True(critical.fontSize > plain.fontSize * 1.4f, $"{critical.fontSize} against {plain.fontSize}");
        Assert.NotEqual(plain.color, critical.color);
    }
}
