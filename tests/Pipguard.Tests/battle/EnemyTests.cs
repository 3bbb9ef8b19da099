using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Battle;

public sealed class EnemyTests
{
    /// <summary>Level 3 sends 200 hit points in its first wave; the first enemy, after its opening step.</summary>
    private static (HeadlessHost host, enemy e) FirstEnemyOfLevel3()
    {
        var host = LevelHost.Play(3);
        var e = host.StartAndAwaitFirstEnemy();
        host.Step();
        return (host, e);
    }

    /// <summary>The damage numbers first shown within the next <paramref name="frames"/> frames; <paramref name="reported"/> keeps those already seen.</summary>
    private static List<string> NumbersWithin(HeadlessHost host, HashSet<lifeText> reported, int frames)
    {
        var shown = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            foreach (var c in host.Scene.FindAllOfType<lifeText>())
            {
                var text = c.gameObject.GetComponent<Text>().text;
                // An empty label is passed over before it reaches the set, so a number whose text
                // is not written yet is looked at again next frame. Once added, a label counts
                // once, whatever its text becomes later.
                if (text != "" && reported.Add((lifeText)c)) shown.Add(text);
            }
        }
        return shown;
    }

    [Fact]
    public void ADamageNumberShowsTheLossSinceTheLastOneLessOne()
    {
        var (host, e) = FirstEnemyOfLevel3();
        using var _ = host;
        Assert.Equal(200f, e.hpEnemy);

        e.hpEnemy -= 20;
        host.Step();
        var number = host.Scene.FindAllOfType<lifeText>().Cast<lifeText>().Single();
        Assert.Equal(20, number.life);
        Assert.Same(e.gameObject, number.target);
        Assert.Equal(new Vector3(3, 3, 3), number.transform.localScale);
        Assert.Equal(e.transform.position.Y + 30, number.transform.position.Y, 3);
        var reported = new HashSet<lifeText>();
        Assert.Equal(new[] { "20" }, NumbersWithin(host, reported, 1));
        // Past the time in which a further loss would add to it.
        host.Step(8);

        e.hpEnemy -= 20;
        Assert.Equal(new[] { "19" }, NumbersWithin(host, reported, 30));

        // A poison of one point a second: the first tick shows nothing, the second shows 1.
        e.toxing = true;
        e.toxDmg = 1;
        Assert.Empty(NumbersWithin(host, reported, 70));
        Assert.Equal(159f, e.hpEnemy);
        Assert.Equal(new[] { "1" }, NumbersWithin(host, reported, 60));
        Assert.Equal(158f, e.hpEnemy);
    }

    /// <summary>
    /// Losses soon after a number add up in it, every point of them, bigger by a critical hit among
    /// them; a loss once it is too old makes a number of its own.
    /// </summary>
    [Fact]
    public void LossesSoonAfterANumberAddUpInItAndLaterOnesMakeANewOne()
    {
        var (host, e) = FirstEnemyOfLevel3();
        using var _ = host;
        var reported = new HashSet<lifeText>();
        e.hpEnemy -= 20;
        Assert.Equal(new[] { "20" }, NumbersWithin(host, reported, 2));
        var number = reported.Single();

        e.hpEnemy -= 30;
        host.Step(2);
        e.hpEnemy -= 10;
        e.critical = true;
        Assert.Empty(NumbersWithin(host, reported, 1));
        Assert.Equal(60, number.life);
        Assert.Equal("60", number.GetComponent<Text>().text);
        Assert.True(number.critical);

        host.Step((int)(lifeText.FoldSeconds * 60));
        e.hpEnemy -= 5;
        Assert.Equal(new[] { "4" }, NumbersWithin(host, reported, 2));
    }

    /// <summary>
    /// A crowd hit at once shows no more numbers than the cap; what the others lose waits, and each
    /// of them shows its number once there is room.
    /// </summary>
    [Fact]
    public void ACrowdHitAtOnceShowsNoMoreThanTheCapAndTheRestShowLater()
    {
        using var host = BoardHost.Play();
        var crowd = Enumerable.Range(0, 3 * lifeText.MaxShown)
            .Select(i => host.StandingEnemy(new Vector3(-90 + 4 * (i % 12), 0, -70 + 12 * (i / 12))))
            .ToList();
        var shownFor = new HashSet<GameObject>();
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame < 30)
                foreach (var e in crowd) e.hpEnemy -= 7;
            host.Step();
            var numbers = host.Scene.FindAllOfType<lifeText>();
            Assert.True(numbers.Count <= lifeText.MaxShown, $"{numbers.Count} numbers at frame {frame}");
            foreach (var c in numbers) shownFor.Add(((lifeText)c).target);
        }
        Assert.Equal(crowd.Count, crowd.Count(e => shownFor.Contains(e.gameObject)));
    }

    [Fact]
    public void TheLifeBarShowsTheShareLeftAndFacesTheCamera()
    {
        var (host, e) = FirstEnemyOfLevel3();
        using var _ = host;
        Assert.Equal(1f, e.lifeBar.transform.localScale.X);

        e.hpEnemy = 50;
        host.Step(30);

        Assert.Equal(new Vector3(0.25f, 1, 1), e.lifeBar.transform.localScale);
        var holder = e.lifeBarL.transform;
        var toCamera = Vector3.Normalize(host.Scene.MainCamera.transform.position - holder.position);
        Assert.True(Vector3.Dot(holder.forward, toCamera) > 0.999f);
    }

    [Fact]
    public void PoisonTakesItsDamageOnceASecondUntilTheEnemyDiesAndStandsStillWhilePaused()
    {
        var (host, e) = FirstEnemyOfLevel3();
        using var _ = host;
        var manager = host.Get<Manager>();
        e.hpEnemy = 12;
        e.toxing = true;
        e.toxDmg = 5;

        host.RunSeconds(1.5f);
        Assert.Equal(7f, e.hpEnemy);

        Assert.True(host.PressButton(LevelFrameScene.Pause));
        host.RunSeconds(5);
        Assert.Equal(7f, e.hpEnemy);
        Assert.True(host.PressButton(LevelFrameScene.Pause));

        host.RunSeconds(1);
        Assert.Equal(2f, e.hpEnemy);
        Assert.True(e.gameObject.Exists());
        host.RunSeconds(1);
        Assert.False(e.gameObject.Exists());
        Assert.Equal(110, manager.dia);
        Assert.Equal(1, manager.gold);
    }

    [Fact]
    public void AStunStopsTheEnemyForItsDurationWithItsRingShownThenItWalksOnAtItsOwnSpeed()
    {
        var (host, e) = FirstEnemyOfLevel3();
        using var _ = host;
        host.RunSeconds(0.5f);
        // An Ice hit before the stun left it slower.
        e.speed = 11;
        e.tim = 0;
        e.timbush = 2;
        e.bushing = true;
        host.Step();
        var stopped = e.transform.position;

        host.RunSeconds(1.9f);
        Assert.Equal(stopped, e.transform.position);
        Assert.Equal(0f, e.agent.speed);
        Assert.True(e.bushAnim.activeInHierarchy);

        host.RunSeconds(0.2f);
        Assert.False(e.bushing);
        Assert.False(e.bushAnim.activeInHierarchy);
        Assert.Equal(11f, e.agent.speed);
        var walking = e.transform.position;
        host.RunSeconds(1);
        Assert.Equal(11f, Vector3.Distance(walking, e.transform.position), 1);
    }

    [Theory]
    // A stun landing while the freeze still runs leaves the enemy standing for good; one landing
    // after it has ended leaves it walking, and no later freeze stops it.
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void AFreezeStopsTheEnemyForItsDurationAndShutsOutLaterStuns(float stunAfterSeconds, bool standsForGood)
    {
        var (host, e) = FirstEnemyOfLevel3();
        using var _ = host;
        e.icebering = true;
        e.timIcebering = 0;
        e.timIceberingF = 1;
        host.Step();
        var frozen = e.transform.position;
        host.RunSeconds(0.4f);
        Assert.Equal(frozen, e.transform.position);

        host.RunSeconds(stunAfterSeconds - 0.4f);
        e.tim = 0;
        e.timbush = 2;
        e.bushing = true;
        host.RunSeconds(3);
        e.timIcebering = 0;
        var before = e.transform.position;
        host.RunSeconds(1);

        Assert.Equal(standsForGood, before == e.transform.position);
        Assert.True(e.bushing);
        Assert.False(e.bushAnim.activeInHierarchy);
    }

    [Theory]
    [InlineData("boss", 7777f)]
    [InlineData("Brute", 500f)]
    public void ABossStartsWithTheSpawnersBossHitPointsAnyOtherNameWithTheWaves(string templateName, float hp)
    {
        using var host = LevelHost.Play(2);
        var spawner = host.Spawner();
        spawner.boss1.GetComponent<enemy>().name = templateName;
        spawner.waveNumber = 4;
        Assert.True(host.PressButton(WavesScene.Start));
        var boss = host.Enemies().Single();
        Assert.Equal((float)spawner.hpBoss, boss.hpEnemy);

        // Read again at the boss's opening step, which overwrites what the spawner gave it.
        spawner.hpBoss = 7777;
        host.Step();

        Assert.Equal(hp, boss.hpEnemy);
        Assert.Equal(hp, boss.hpMax);
    }

    [Fact]
    public void FindEnemyIsTrueOnlyOnceNoEnemyIsLeft()
    {
        using var host = LevelHost.Play(3);
        var e = host.StartAndAwaitFirstEnemy();
        host.Step();
        Assert.False(e.FindEnemy());

        Assert.Equal(1, host.Strike());
        host.Step();

        Assert.False(e.gameObject.Exists());
        Assert.True(e.FindEnemy());
        Assert.Equal(110, host.Get<Manager>().dia);
    }
}
