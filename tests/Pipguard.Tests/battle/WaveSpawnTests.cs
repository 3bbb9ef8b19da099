/*
 * Plays levels without a screen and checks what the wave spawner sends: hit points, wave size,
 * enemy kind, timing, pausing, bosses and spawn points. Every test owns a fresh host and changes
 * the spawner's fields before it presses START, because the press begins the wave that waveNumber
 * points at. From there a test either reads the spawner at once or steps the game through
 * WaveHost.Play, whose SpawnRecord notes each enemy in the frame it appears. Expected times are
 * windows measured from a clock reading, a few frames wide.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

public sealed class WaveSpawnTests
{
    /// <summary>
    /// Length of one step. Events are seen only at frame ends, so the time windows below allow two
    /// or three of these on top of the exact delay.
    /// </summary>
    private const double Frame = HeadlessHost.FrameSeconds;

    /// <summary>
    /// Hit points grow by 100 a wave from the level's base: level 25 starts at 1200, so wave index
    /// 15 gives 1200 + 15 * 100 = 2700. Size is (level / 7 + 1) * 10 in whole numbers: level 13
    /// gives 20 and level 14 gives 30, which is why the rows sit on both sides of those steps.
    /// </summary>
    [Theory]
    // level, wave index | hit points of its enemies before the level's own scale, enemies in the wave
    [InlineData(1, 0, 100, 10)]
    [InlineData(1, 3, 400, 10)]
    [InlineData(2, 0, 100, 10)]
    [InlineData(3, 0, 200, 10)]
    [InlineData(5, 1, 300, 10)]
    [InlineData(6, 0, 300, 10)]
    [InlineData(7, 0, 300, 20)]
    [InlineData(7, 2, 500, 20)]
    [InlineData(8, 0, 400, 20)]
    [InlineData(11, 0, 400, 20)]
    [InlineData(12, 0, 500, 20)]
    [InlineData(13, 4, 900, 20)]
    [InlineData(14, 0, 500, 30)]
    [InlineData(15, 0, 500, 30)]
    [InlineData(16, 0, 600, 30)]
    [InlineData(17, 0, 600, 30)]
    [InlineData(18, 0, 700, 30)]
    [InlineData(19, 0, 800, 30)]
    [InlineData(20, 0, 800, 30)]
    [InlineData(21, 0, 900, 40)]
    [InlineData(22, 0, 1000, 40)]
    [InlineData(24, 0, 1000, 40)]
    [InlineData(25, 0, 1200, 40)]
    [InlineData(25, 15, 2700, 40)]
    public void AWaveTakesItsHitPointsFromTheLevelAndItsSizeFromTheLevelsSeventh(int level, int wave, float hp, int size)
    {
        using var host = LevelHost.Play(level);
        var spawner = host.Spawner();
        // Raised to the maximum so that a high index such as 15 still lies within the level's
        // waves.
        spawner.waves = WaveSpawn.MaxWaves;
        spawner.waveNumber = wave;

        Assert.True(host.PressButton(WavesScene.Start));

        // The tolerance grows with the value, 0.027 at 2700, to absorb float rounding in the
        // scaling.
        Assert.Equal(hp * Campaign.Get(level).HitPointsScale, spawner.enemyHP, hp * 1e-5f);
        Assert.Equal(size, spawner.waveSize);
        Assert.Equal(wave + 1, spawner.waveNumber);
        // START only schedules the spawning. The pending call is named after the index before
        // waveNumber was raised, so wave index 3 waits as "spown3Enemy".
        Assert.True(spawner.IsInvoking("spown" + wave + "Enemy"));
    }

    /// <summary>
    /// Indexes count from zero, so 9 is the tenth wave; 15 and 20 show that later waves stay with
    /// its kind.
    /// </summary>
    [Theory]
    [InlineData(0, "Slime")]
    [InlineData(1, "Crate")]
    [InlineData(2, "Pillar")]
    [InlineData(3, "Beetle")]
    [InlineData(4, "Block")]
    [InlineData(5, "Wisp")]
    [InlineData(6, "Drum")]
    [InlineData(7, "Spire")]
    [InlineData(8, "Orb")]
    [InlineData(9, "Golem")]
    [InlineData(15, "Golem")]
    [InlineData(20, "Golem")]
    public void EachWaveSendsItsOwnKindAndEveryWaveFromTheTenthTheLast(int wave, string kind)
    {
        using var host = LevelHost.Play(25);
        host.Spawner().waves = WaveSpawn.MaxWaves;
        host.Spawner().waveNumber = wave;

        // The helper passes over a boss, so one that arrives with the wave is not mistaken for its
        // regular enemy. The enemy has not stepped yet, which lets the position below be compared
        // exactly.
        var e = host.StartAndAwaitFirstEnemy();

        Assert.Equal(kind, e.name);
        Assert.Equal(kind, e.gameObject.name);
        Assert.Equal(host.At("SpawnPoint"), e.transform.position);
        Assert.Equal(Rotation.AboutY(180), e.transform.rotation);
        Assert.Same(host.Find(LevelFrameScene.FinishPoint), e.finish);
        // The copy carries its own bar, stun ring and spark, not the template's.
        Assert.Same(e.gameObject, e.lifeBarL.transform.parent.gameObject);
        Assert.Same(e.lifeBarL, e.lifeBar.transform.parent.gameObject);
        Assert.Same(e.gameObject, e.bushAnim.transform.parent.gameObject);
        Assert.Same(e.gameObject, e.electroAnim.transform.parent.gameObject);
        Assert.False(e.bushAnim.activeSelf);
    }

    [Fact]
    public void TheStartControlStartsTheFirstWaveOnceAndLeavesTheBoard()
    {
        using var host = LevelHost.Play(3);
        var spawner = host.Spawner();
        Assert.Equal("0/5", host.Get<Text>("WaveCount").text);
        // Taken before the first press, because the control moves away once it has been used.
        var middle = WavesScene.StartRect.Center;

        // A real pointer press at the canvas point, rather than PressButton by name, so the
        // control's place on the board counts too.
        host.PointerDown(middle.X, middle.Y);
        host.PointerUp(middle.X, middle.Y);
        host.Step();

        Assert.Equal(1, spawner.waveNumber);
        Assert.Equal("1/5", host.Get<Text>("WaveCount").text);
        Assert.False(host.Find(WavesScene.Start).GetComponent<Button>().ScreenRect.Contains(middle));

        // The same point again: the control is no longer under it, so the wave number must stay at
        // 1.
        host.PointerDown(middle.X, middle.Y);
        host.PointerUp(middle.X, middle.Y);
        host.Step();
        Assert.Equal(1, spawner.waveNumber);
    }

    [Fact]
    public void TheNextWaveStartsTwoSecondsAfterTheLastSpawnWhileTheEnemiesStillWalk()
    {
        using var host = LevelHost.Play(3);
        var spawner = host.Spawner();
        // One enemy a second: the whole wave is out before its first enemy has walked the road.
        spawner.enemyInterval = 1f;
        var record = new SpawnRecord();
        Assert.True(host.PressButton(WavesScene.Start));
        double pressed = host.Clock.time;

        // Ten spawns at 2 to 11 seconds and a two-second wait put the second wave about 13 seconds
        // after START, well within 30.
        Assert.True(host.Play(record, () => spawner.waveNumber == 2, 30));

        var wave = record.All;
        Assert.Equal(10, wave.Count);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(i, wave[i].Index);
            // The first enemy waits the start time of 2 seconds and the others follow a second
            // apart: index 3 is due at 5 seconds.
            Assert.InRange(wave[i].Time - pressed, 2 + i, 2 + i + 2 * Frame);
        }
        // The wave is seen complete on the frame after its last spawn; the wait of two seconds runs from there.
        Assert.InRange(host.Clock.time - wave[9].Time, 2, 2 + 3 * Frame);
        Assert.Equal(10, host.Enemies().Count);
        // The count of the wave's spawns is back at zero for the new wave, although all ten
        // enemies are still on the road.
        Assert.Equal(0, spawner.enemyCount);
        Assert.Equal(3f, host.Get<FinishPortal>().hp);

        double secondWave = host.Clock.time;
        Assert.True(host.Play(record, () => record.All.Count == 11, 3));
        Assert.InRange(record.All[10].Time - secondWave, 2, 2 + 2 * Frame);
        // Spawn numbers run on across waves instead of starting again at 0.
        Assert.Equal(10, record.All[10].Index);
        Assert.Equal(300f, spawner.enemyHP);
    }

    [Fact]
    public void WhilePausedNoEnemyComesAndTheWaitBetweenWavesStandsStill()
    {
        using var host = LevelHost.Play(3);
        var spawner = host.Spawner();
        // One enemy a second: the whole wave is out before its first enemy has walked the road.
        spawner.enemyInterval = 1f;
        Assert.True(host.PressButton(WavesScene.Start));
        Assert.True(host.PressButton(LevelFrameScene.Pause));

        host.RunSeconds(10);
        Assert.Empty(host.Enemies());

        Assert.True(host.PressButton(LevelFrameScene.Pause));
        // 1.9 and then 0.2 seconds bracket the start time of 2. Had the ten paused seconds
        // counted, an enemy would already be here.
        host.RunSeconds(1.9f);
        Assert.Empty(host.Enemies());
        host.RunSeconds(0.2f);
        Assert.Single(host.Enemies());

        // Pause again once the wave is out, during the wait for the next one.
        Assert.True(host.Play(null, () => spawner.enemyCount == 0 && host.Enemies().Count == 10, 15));
        Assert.True(host.PressButton(LevelFrameScene.Pause));
        host.RunSeconds(10);
        Assert.Equal(1, spawner.waveNumber);

        Assert.True(host.PressButton(LevelFrameScene.Pause));
        // The same bracket around the two-second wait between waves.
        host.RunSeconds(1.9f);
        Assert.Equal(1, spawner.waveNumber);
        host.RunSeconds(0.2f);
        Assert.Equal(2, spawner.waveNumber);
    }

    /// <summary>
    /// The boss comes as the fifth wave starts, after four full ones. With only four waves that
    /// start never happens, hence no boss.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(4, 0)]
    public void EveryFourthWaveBringsABossAtOnceWithTheNextSpawnNumber(int waves, int bosses)
    {
        using var host = LevelHost.Play(2);
        var spawner = host.Spawner();
        spawner.waves = waves;
        var record = new SpawnRecord();
        Assert.True(host.PressButton(WavesScene.Start));

        // The regular enemies are struck down as they come, so nothing reaches the portal.
        Assert.True(host.Play(record, () => spawner.waveNumber == waves + 1, 180, strike: e => e.name != "boss"));

        var regular = record.Regular.ToList();
        Assert.Equal(waves * 10, regular.Count);
        // The boss uses up no spawn number: the regular enemies still count from 0 without a gap,
        // and the boss shares 40 with the first enemy of its wave.
        Assert.Equal(Enumerable.Range(0, waves * 10), regular.Select(s => s.Index));
        Assert.Equal(bosses, record.Bosses.Count());
        // Past the last wave the label keeps its last text.
        host.Step();
        Assert.Equal($"{waves}/{waves}", host.Get<Text>("WaveCount").text);
        if (bosses == 0) return;

        var boss = record.Bosses.Single();
        var firstOfWave4 = regular[40];
        Assert.Equal(40, boss.Index);
        Assert.Equal(5, boss.WaveNumber);
        Assert.Equal(host.At("SpawnPoint"), boss.Position);
        Assert.Equal(Rotation.AboutY(180), boss.Rotation);
        // The boss appears at the wave's start, while the regular enemies wait out the start time
        // of 2 seconds.
        Assert.InRange(firstOfWave4.Time - boss.Time, 2, 2 + 2 * Frame);
        Assert.Equal(spawner.hpBoss, boss.Enemy.hpMax);
        Assert.Same(boss.Enemy.gameObject, host.Enemies().Single().gameObject);
    }

    [Fact]
    public void WithASecondSpawnPointEnemiesComeFromBothAndBothWaysLeadToThePortal()
    {
        // A changed copy of the level's definition, registered under the same scene name, so the
        // campaign's own entry stays as it is for other tests.
        var level = Campaign.Get(3) with { SecondSpawn = new Vector3(30, 0, -95) };
        var scenes = new SceneRegistry().Add(GameScenes.Menu, MenuScene.Build).Add(level.SceneName, s => LevelScene.Build(s, level));
        using var host = new HeadlessHost(scenes);
        Assert.True(host.Load(GameScenes.Menu));
        Assert.True(host.Load(level.SceneName));
        host.Step();
        var portal = host.Get<FinishPortal>();
        var spawner = host.Spawner();
        // Enough for all twenty enemies to leak without ending the level; each takes one, leaving
        // 80.
        portal.hp = 100;
        spawner.waves = 2;
        var record = new SpawnRecord();
        Assert.True(host.PressButton(WavesScene.Start));

        Assert.True(host.Play(record, () => record.All.Count == 20 && host.Enemies().Count == 0, 90));

        var first = host.At("SpawnPoint");
        var second = host.At("SpawnPoint2");
        int fromSecond = record.All.Count(s => s.Position == second);
        Assert.Equal(20, record.All.Count(s => s.Position == first || s.Position == second));
        // At least a quarter from each point, without fixing the exact split.
        Assert.InRange(fromSecond, 5, 15);
        // Every one of them walked into the portal.
        Assert.Equal(80f, portal.hp);
        // Enemies that leave through the portal pay no gold.
        Assert.Equal(0, host.Get<Manager>().gold);
    }

    [Fact]
    public void ALevelOutsideTheHitPointTableStartsNoWave()
    {
        using var host = LevelHost.Play(3);
        var spawner = host.Spawner();
        // One past the last level of the table, set after loading so that the rest of the level is
        // built normally.
        spawner.currentLevel = 26;

        Assert.True(host.PressButton(WavesScene.Start));
        // Longer than the start time of 2 seconds, so a wave that had been scheduled would show an
        // enemy by now.
        host.RunSeconds(5);

        Assert.Equal(0, spawner.waveNumber);
        Assert.Empty(host.Enemies());
    }
}
