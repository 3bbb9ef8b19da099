/*
 * Exercises dice in play: what shot each type fires, how reloads, auras and periodic effects are
 * timed, and which enemy is picked as the target. A test usually places its dice, adds a standing
 * enemy and then steps frames until something is fired or paid. The enemy is needed even where
 * nothing is shot at it, because dice count down only while one is present, and its usual million
 * hit points keep it alive under fire. PlaceDie and StandingEnemy each run a frame themselves, so
 * expected frame counts carry some slack.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

public sealed class CombatTests
{
    private static readonly Vector3 Road = new(0, 0, -60);

    /// <summary>Steps until the die fires a new projectile; returns its Bullet.</summary>
    private static Bullet NextShot(HeadlessHost host, InfoTower die, int maxFrames = 600)
    {
        var last = die.bullet;
        Assert.True(host.StepUntil(() => die.bullet != last, maxFrames), "the die did not fire");
        return die.bullet.GetComponent<Bullet>();
    }

    /// <summary>
    /// Names the flags that are set, in a fixed order, and gives an empty string for none.
    /// Comparing the whole string catches an extra flag as well as a missing one.
    /// </summary>
    private static string Flags(Bullet b) => string.Join(",", new[]
    {
        b.Fire ? "Fire" : null, b.Ice ? "Ice" : null, b.Electro ? "Electro" : null, b.Bush ? "Bush" : null,
        b.Excalibur ? "Excalibur" : null, b.Toxic ? "Toxic" : null, b.OnePunch ? "OnePunch" : null,
    }.Where(f => f != null));

    /// <summary>
    /// Blind carries an effect without a flag, so the effect is checked apart from the flags; Bash
    /// is the type whose flag goes by another name, Bush.
    /// </summary>
    [Theory]
    [InlineData("Fire", 1, "Fire", true)]
    [InlineData("Ice", 2, "Ice", true)]
    [InlineData("Electro", 1, "Electro", true)]
    [InlineData("Bash", 3, "Bush", true)]
    [InlineData("Excalibur", 1, "Excalibur", true)]
    [InlineData("Toxic", 2, "Toxic", true)]
    [InlineData("OnePunch", 1, "OnePunch", true)]
    [InlineData("Blind", 1, "", true)]
    [InlineData("Arrow", 1, "", false)]
    [InlineData("IceBerg", 2, "", false)]
    public void EachTypeFiresAShotInItsColourWithItsFlag(string type, int level, string flags, bool carriesEffect)
    {
        using var host = BoardHost.Play();
        host.Profile.SetInt(type + "LevelUpgrade", 2);
        var die = host.PlaceDie(type, level, 7);
        host.StandingEnemy(Road, hp: 1e6f);
        var tower = die.gameObject.GetComponent<Tower>();

        var shot = NextShot(host, die);
        Assert.Equal(flags, Flags(shot));
        Assert.Equal(DiceCatalogue.Get(type).Color, die.bullet.GetComponent<Visual>().color);
        Assert.Equal(tower.Damage, shot.Damage);
        Assert.Equal(carriesEffect ? tower.Effect : 0, shot.Effect);
        Assert.Equal(type == "Bash" ? tower.EffectR : 0, shot.EffectR);
        Assert.Equal(250, shot.Speed);
        Assert.Equal(die.transform.position, die.bullet.transform.position);
        // The reload is read in the frame of the shot, before it counts down again. Dividing by
        // the merge level makes a level 2 die wait half its atkSpeed and a level 3 die a third.
        Assert.Equal(tower.atkSpeed / level, die.reloads, 5);
    }

    [Fact]
    public void FlashTakesItsEffectOffTheReloadOnTopOfTheAura()
    {
        using var host = BoardHost.Play();
        host.PlaceDie("Speed", 1, 0);
        var flash = host.PlaceDie("Flash", 2, 1);
        host.StandingEnemy(Road, hp: 1e6f);

        // Both percentages are taken from the base 0.45, giving 0.378 / 2 = 0.189; applied one
        // after the other they would give 0.19035, which five decimals tell apart.
        NextShot(host, flash);
        // (0.45 − 0.45 × 10% − 0.45 × 6%) / 2
        Assert.Equal((0.45f - 0.045f - 0.027f) / 2, flash.reloads, 5);
    }

    [Theory]
    [InlineData(1, 0)]     // the only Speed die gone: the aura falls on the next step
    [InlineData(2, 12)]    // another Speed die still lifts it
    public void ASpeedDieLiftsEveryDieAndTheAuraFallsWithTheLastOne(int speedDice, float auraAfter)
    {
        using var host = BoardHost.Play();
        var speed = new List<InfoTower>();
        for (int n = 0; n < speedDice; n++) speed.Add(host.PlaceDie("Speed", 2, n));
        var excalibur = host.PlaceDie("Excalibur", 1, 5);
        host.StandingEnemy(Road, hp: 1e6f);

        NextShot(host, excalibur);
        // The aura reaches the Speed dice themselves, and two of them still give 12, not 24: their
        // auras do not add up.
        Assert.All(host.Dice(), d => Assert.Equal(12, d.gameObject.GetComponent<InfoTower>().speedAura));
        // A reload of 1 second, 12 percent shorter.
        Assert.Equal(0.88f, excalibur.reloads, 5);

        host.Scene.Destroy(speed[0].gameObject);
        host.Step(2);
        Assert.Equal(auraAfter, excalibur.speedAura);
    }

    [Fact]
    public void ArrowFiresFourShotsThenOneOfItsEffectWhichNoAuraRaises()
    {
        using var host = BoardHost.Play();
        host.PlaceDie("Power", 1, 0);
        var arrow = host.PlaceDie("Arrow", 1, 1);
        host.StandingEnemy(Road, hp: 1e6f);

        var damages = new List<float>();
        for (int n = 0; n < 11; n++) damages.Add(NextShot(host, arrow).Damage);
        // Power adds 6 percent to the base 40, making 42.4. The fifth shot stays at 80, where the
        // same aura would have made it 84.8.
        float raised = 40 + 6 * 40 / 100f;
        Assert.Equal(new[] { raised, raised, raised, raised, 80, raised, raised, raised, raised, 80, raised }, damages);
    }

    [Fact]
    public void AMinePaysTheWholeCoinsOfItsEffectFirstAfterTheFullPeriodThenAtItsMergeRate()
    {
        using var host = BoardHost.Play();
        // The fraction tells cutting from rounding: 3.9 has to pay 3 coins, not 4.
        host.Profile.SetFloat("MineInitialEffect", 3.9f);
        var mine = host.PlaceDie("Mine", 2, 0);
        var manager = host.Manager();
        host.StandingEnemy(Road, hp: 1e6f);

        var paidAt = new List<int>();
        int coins = manager.dia;
        // In 21 seconds payments fall at about 10, 15 and 20 s; a fourth would come only at 25 s.
        for (int frame = 1; frame <= 60 * 21; frame++)
        {
            host.Step();
            if (manager.dia == coins) continue;
            Assert.Equal(3, manager.dia - coins);
            coins = manager.dia;
            paidAt.Add(frame);
        }
        // 10 s, then every 5 s, at 60 frames a second.
        Assert.Equal(3, paidAt.Count);
        Assert.InRange(paidAt[0], 599, 603);
        Assert.InRange(paidAt[1] - paidAt[0], 299, 302);
        Assert.InRange(paidAt[2] - paidAt[1], 299, 302);
        Assert.Null(mine.bullet);
    }

    [Fact]
    public void AnIceBergStopsEveryEnemyOnItsFirstShotAfterEachPeriodOfEnemyPresence()
    {
        using var host = BoardHost.Play();
        var iceberg = host.PlaceDie("IceBerg", 1, 0);
        var enemies = new[] { host.StandingEnemy(Road, hp: 1e6f), host.StandingEnemy(Road + new Vector3(30, 0, 0), hp: 1e6f) };

        var pulses = new List<int>();
        for (int frame = 1; frame <= 60 * 22; frame++)
        {
            host.Step();
            if (!enemies[0].icebering) continue;
            Assert.All(enemies, e => Assert.True(e.icebering));
            Assert.All(enemies, e => Assert.Equal(3, e.timIceberingF));
            pulses.Add(frame);
            // Cleared by hand so that the next pulse shows as a fresh change; left set, it would
            // be counted again on the following frame.
            foreach (var e in enemies) e.icebering = false;
        }
        // EffectR 10: at least 10 s apart, and no later than the next shot (0.7 s).
        Assert.Equal(2, pulses.Count);
        // The pulse waits for the first shot once 10 s are up, at the latest 0.7 s later: 10.7 s
        // are 642 frames, and the bounds leave a few for the setup.
        Assert.InRange(pulses[0], 590, 645);
        Assert.InRange(pulses[1] - pulses[0], 599, 645);
        Assert.True(iceberg.timeIceberg < 10);
    }

    [Fact]
    public void WithoutEnemiesNoDieCountsDownAndOnTheirArrivalTheCountdownRuns()
    {
        using var host = BoardHost.Play();
        var fire = host.PlaceDie("Fire", 1, 0);
        var mine = host.PlaceDie("Mine", 1, 1);
        var iceberg = host.PlaceDie("IceBerg", 1, 2);
        int coins = host.Manager().dia;

        // Thirty seconds exceed the longest wait here, the mine's 10 s, so a countdown running
        // without enemies would show.
        host.RunSeconds(30);
        Assert.Equal((0.8f, 10f, 0.7f), (fire.reloads, mine.reloads, iceberg.reloads));
        Assert.Equal(0, iceberg.timeIceberg);
        Assert.Equal(coins, host.Manager().dia);
        Assert.Null(fire.bullet);
        Assert.False(fire.attack);

        host.StandingEnemy(Road, hp: 1e6f);
        Assert.True(fire.attack);
        Assert.True(fire.reloads < 0.8f);
        Assert.True(iceberg.timeIceberg > 0);
    }

    [Fact]
    public void WithNoTargetTheDieFiresNothingKeepsItsReloadAndFiresOnTheNextFrameWithOne()
    {
        using var host = BoardHost.Play();
        var excalibur = host.PlaceDie("Excalibur", 1, 0);
        var spent = host.StandingEnemy(Road, hp: 1e6f);
        NextShot(host, excalibur);
        var firstShot = excalibur.bullet;

        // The die steps before the enemy (it was made first), so it sees the enemy at 0 hit points:
        // there is a first enemy but no strongest one.
        excalibur.reloads = 0;
        spent.hpEnemy = 0;
        host.Step();
        Assert.Same(firstShot, excalibur.bullet);
        // The reload stays at 0 instead of starting over, so the die is still due and the next
        // frame with a living target gets its shot.
        Assert.Equal(0, excalibur.reloads);

        host.StandingEnemy(Road + new Vector3(10, 0, 0), hp: 500);
        Assert.NotSame(firstShot, excalibur.bullet);
    }

    [Fact]
    public void TheFirstEnemyIsTheEarliestSpawnedTheEarlierListedOnATie()
    {
        using var host = BoardHost.Play();
        var die = host.PlaceDie("Fire", 1, 0);
        // Spawn number 2 occurs at positions 1 and 3, so position 1 has to win; all stand on one
        // point, so distance cannot decide.
        var enemies = new[] { 5, 2, 7, 2 }.Select(i => host.StandingEnemy(Road, index: i)).ToArray();
        Assert.Same(enemies[1].gameObject, die.FindFirstEnemy());
    }

    [Fact]
    public void TheStrongestEnemyHasTheMostHitPointsAboveZeroTheEarlierListedOnATie()
    {
        using var host = BoardHost.Play();
        var die = host.PlaceDie("Excalibur", 1, 0);
        var enemies = new[] { 300f, 500f, 500f, 100f }.Select(hp => host.StandingEnemy(Road, hp)).ToArray();
        Assert.Same(enemies[1].gameObject, die.FindStrongestEnemy());

        foreach (var e in enemies) e.hpEnemy = e == enemies[0] ? 0 : -5;
        Assert.Null(die.FindStrongestEnemy());
    }

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]         // the last listed is never drawn
    [InlineData(4, new[] { 0, 1, 2 })]
    public void TheRandomEnemyIsDrawnFromAllButTheLastListed(int count, int[] drawn)
    {
        using var host = BoardHost.Play();
        var die = host.PlaceDie("Blind", 1, 0);
        var enemies = Enumerable.Range(0, count).Select(i => host.StandingEnemy(Road + new Vector3(10 * i, 0, 0)).gameObject).ToList();

        var seen = new SortedSet<int>();
        // The fixed default seed makes the 200 draws the same on each run. The sorted set gives
        // ascending positions to compare, and an object not in the list would appear as −1 and
        // fail.
        for (int n = 0; n < 200; n++) seen.Add(enemies.IndexOf(die.FindRandomEnemy()));
        Assert.Equal(drawn, seen);
    }
}
