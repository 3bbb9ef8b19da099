using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

public sealed class BulletTests
{
    private static readonly Vector3 Here = new(0, 0, -60);

    [Fact]
    public void FliesStraightAtItsTargetWithoutPassingItAndHitsOnTheNextStep()
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var shot = host.ShotAt(target, damage: 30, offset: new Vector3(100, 0, 0));
        shot.Speed = 60;
        host.Step();
        Assert.Equal(99, Vector3.Distance(shot.transform.position, target.transform.position), 3);

        shot.Speed = 100_000;
        host.Step();
        Assert.Equal(target.transform.position, shot.transform.position);
        Assert.Equal(1000, target.hpEnemy);

        host.NextDraws(BoardHost.NoCrit);
        host.Step();
        Assert.Equal(970, target.hpEnemy);
        host.Step();
        Assert.False(shot.gameObject.Exists());
    }

    [Fact]
    public void AShotWhoseTargetIsGoneDisappearsWithoutHarm()
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var bystander = host.StandingEnemy(Here + new Vector3(10, 0, 0));
        var shot = host.ShotAt(target, damage: 30, effect: 20, offset: new Vector3(0, 0, 100));
        shot.Fire = true;
        host.Scene.Destroy(target.gameObject);
        host.Step(2);

        Assert.False(shot.gameObject.Exists());
        Assert.Equal(1000, bystander.hpEnemy);
    }

    /// <summary>
    /// Damage 30, effect 20 on a target with a neighbour 20 away and an enemy 60 away: what each
    /// loses for each flag.
    /// </summary>
    [Theory]
    [InlineData("", false, 30, 0, 0)]
    [InlineData("", true, 30, 0, 0)]
    [InlineData("Fire", false, 50, 20, 0)]          // the neighbour is within 40 of the impact, the far one is not
    [InlineData("Electro", false, 50, 14, 0)]       // the far one is farther from the neighbour than the neighbour from the target
    [InlineData("Excalibur", false, 30, 0, 0)]      // no boss here
    [InlineData("Excalibur", true, 60, 0, 0)]       // a boss is hit twice
    [InlineData("Toxic", false, 30, 0, 0)]
    [InlineData("Ice", false, 30, 0, 0)]
    public void EachFlagDamagesWhatItShould(string flag, bool targetIsBoss, float targetLoss, float neighbourLoss, float farLoss)
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        if (targetIsBoss) target.name = "boss";
        var neighbour = host.StandingEnemy(Here + new Vector3(20, 0, 0));
        var far = host.StandingEnemy(Here + new Vector3(-60, 0, 0));
        var shot = host.ShotAt(target, damage: 30, effect: 20);
        SetFlag(shot, flag);

        host.NextDraws(BoardHost.NoCrit);
        host.Step();
        Assert.False(shot.gameObject.Exists());
        Assert.Equal(1000 - targetLoss, target.hpEnemy, 3);
        Assert.Equal(1000 - neighbourLoss, neighbour.hpEnemy, 3);
        Assert.Equal(1000 - farLoss, far.hpEnemy, 3);
    }

    [Fact]
    public void FireLeavesABurstAtTheImpactThatGoesAway()
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var shot = host.ShotAt(target, damage: 30, effect: 20);
        shot.Fire = true;
        host.Step();

        var burst = host.Find("FireBurst");
        Assert.NotNull(burst);
        Assert.Equal(Here + new Vector3(0, 5, 3), burst.transform.position);
        Assert.True(burst.GetComponent<ParticleEffect>().isPlaying);
        host.RunSeconds(1);
        Assert.Null(host.Find("FireBurst"));
    }

    [Fact]
    public void PoisonTakesTheLatestAmountAndIceSlowsOnlyOnce()
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var agent = target.gameObject.GetComponent<NavAgent>();
        target.speed = 20;
        agent.speed = 20;

        var ice = host.ShotAt(target, damage: 1, effect: 20);
        ice.Ice = true;
        var toxic = host.ShotAt(target, damage: 1, effect: 7);
        toxic.Toxic = true;
        host.Step();
        // The second cut is taken from the speed just lowered: 20 − 16 × 0.2.
        Assert.Equal(16, agent.speed, 4);
        Assert.Equal(16.8f, target.speed, 4);
        Assert.True(target.iceing);
        Assert.True(target.toxing);
        Assert.Equal(7, target.toxDmg);

        var again = host.ShotAt(target, damage: 1, effect: 50);
        again.Ice = true;
        var moreToxic = host.ShotAt(target, damage: 1, effect: 3);
        moreToxic.Toxic = true;
        host.Step();
        Assert.Equal(16.8f, target.speed, 4);
        Assert.Equal(3, target.toxDmg);
    }

    /// <summary>Chance effects succeed when the effect is at least the draw: effect 4 wins on 0 to 4.</summary>
    [Theory]
    [InlineData("Bash", 4, 4, true)]
    [InlineData("Bash", 4, 5, false)]
    [InlineData("Bash", 0, 0, true)]
    [InlineData("Bash", -1, 0, false)]
    [InlineData("OnePunch", 2, 2, true)]
    [InlineData("OnePunch", 2, 3, false)]
    [InlineData("OnePunch", 99, 99, true)]
    public void ChanceEffectsCompareTheEffectWithTheDraw(string flag, float effect, int draw, bool lands)
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        target.name = "boss"; // bosses are not spared the instant kill
        var shot = host.ShotAt(target, damage: 30, effect: effect);
        SetFlag(shot, flag);
        shot.EffectR = 2.5f;

        host.NextDraws(BoardHost.NoCrit, BoardHost.Exactly(draw));
        host.Step();
        if (flag == "Bash")
        {
            Assert.Equal(lands, target.bushing);
            Assert.Equal(lands, host.Log.Contains("Bash"));
            if (lands) Assert.Equal(2.5f, target.timbush);
        }
        else Assert.Equal(lands ? 0 : 970, target.hpEnemy);
    }

    [Theory]
    [InlineData(46.5f, 100, false, 46, "46.5")]
    [InlineData(46f, 150, false, 69, "69")]
    [InlineData(46.5f, 100, true, 92.5f, "46.5")]    // on a boss the crit replaces only the first part
    public void ACriticalHitIsCritChancePercentOfTheDamageWithoutItsFraction(float damage, int critChance, bool excaliburOnBoss,
        float loss, string logged)
    {
        using var host = BoardHost.Play();
        host.Profile.SetInt("critChance", critChance);
        var target = host.StandingEnemy(Here);
        var shot = host.ShotAt(target, damage);
        if (excaliburOnBoss)
        {
            target.name = "boss";
            shot.Excalibur = true;
        }

        host.NextDraws(BoardHost.Crit);
        host.Step();
        Assert.Equal(1000 - loss, target.hpEnemy, 3);
        Assert.Contains(host.Log.Lines, l => l == "crit " + logged);
    }

    /// <summary>
    /// Electro with effect 20 on a target at x = 0 and others at the given x offsets: the nearest
    /// takes 14, and the one nearest to it 10 only if strictly closer to it than it is to the target.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new float[0])]                          // alone: damage and the full effect, no chain
    [InlineData(new[] { 10f, 20f }, new[] { 14f, 0f })]                // a line 10 apart: equal distance is not closer
    [InlineData(new[] { 10f, 19f }, new[] { 14f, 10f })]
    [InlineData(new[] { 10f, -10f }, new[] { 14f, 0f })]               // a tie for the first link: the earlier spawned
    [InlineData(new[] { 30f, 12f, 20f }, new[] { 0f, 14f, 10f })]       // nearest first, then nearest to it
    public void ElectroChainsToTheNearestAndTheOneNearestToIt(float[] offsets, float[] losses)
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var others = offsets.Select(x => host.StandingEnemy(Here + new Vector3(x, 0, 0))).ToList();
        var shot = host.ShotAt(target, damage: 30, effect: 20, offset: new Vector3(0, 0, 3));
        shot.Electro = true;

        host.NextDraws(BoardHost.NoCrit);
        host.Step();
        Assert.Equal(950, target.hpEnemy, 3);
        for (int k = 0; k < losses.Length; k++) Assert.Equal(losses[k], 1000 - others[k].hpEnemy, 3);
    }

    private static void SetFlag(Bullet b, string flag)
    {
        switch (flag)
        {
            case "Fire": b.Fire = true; break;
            case "Ice": b.Ice = true; break;
            case "Electro": b.Electro = true; break;
            case "Bash": b.Bush = true; break;
            case "Excalibur": b.Excalibur = true; break;
            case "Toxic": b.Toxic = true; break;
            case "OnePunch": b.OnePunch = true; break;
        }
    }
}
