using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Battle;

/// <summary>Levels played from the start control to their result, with the enemies struck down or let through.</summary>
public sealed class WholeLevelTests
{
    private static PreferenceStore ProfileAtLevel(int level)
    {
        var p = new PreferenceStore();
        p.SetInt("Initial", 1);
        p.SetInt("Level", level);
        return p;
    }

    [Fact]
    public void StrikingDownEveryEnemyWinsTheLevelButNotWhileTheBossStillWalks()
    {
        using var host = LevelHost.Play(2, ProfileAtLevel(2));
        var spawner = host.Spawner();
        var manager = host.Get<Manager>();
        var record = new SpawnRecord();
        Assert.True(host.PressButton(WavesScene.Start));

        // All five waves out and every regular enemy down: only the boss is left, and the level goes on.
        Assert.True(host.Play(record, () => spawner.waveNumber == 6 && host.Enemies().Count == 1, 180, strike: e => e.name != "boss"));
        Assert.Equal("boss", host.Enemies().Single().name);
        Assert.False(host.Shown(LevelFrameScene.ResultPanel));
        Assert.Equal(50, manager.gold);

        Assert.True(host.Play(record, () => host.Status() != "", 2, strike: _ => true));

        Assert.Equal("VICTORY", host.Status());
        Assert.True(host.Shown(LevelFrameScene.ResultPanel));
        Assert.True(host.Shown(LevelFrameScene.Continue));
        Assert.Equal(1f, host.Clock.timeScale);
        Assert.Equal(51, record.All.Count);
        Assert.Equal(51, manager.gold);
        Assert.Equal(100 + 10 * 51, manager.dia);
        Assert.Equal(51, host.Profile.GetInt("Kill"));
        // A coin a kill, and the star coins of the three new stars.
        Assert.Equal(51 + 3 * Campaign.StarCoinsOf(2), host.Profile.GetInt("Dia"));
        Assert.Equal(3, host.Profile.GetInt("lvlStar2"));
        Assert.Equal(3, host.Profile.GetInt("Level"));
    }

    [Fact]
    public void EnemiesLeftToWalkLoseTheLevelAtTheThirdLeak()
    {
        using var host = LevelHost.Play(3, ProfileAtLevel(3));
        var portal = host.Get<FinishPortal>();
        var record = new SpawnRecord();
        Assert.True(host.PressButton(WavesScene.Start));

        Assert.True(host.Play(record, () => host.Status() != "", 60));

        Assert.Equal("DEFEAT", host.Status());
        Assert.Equal(0f, portal.hp);
        Assert.Equal(0f, host.Clock.timeScale);
        Assert.True(host.Shown(LevelFrameScene.Retry));
        Assert.Equal(0, host.Profile.GetInt("Kill"));
        Assert.False(host.Profile.HasKey("lvlStar3"));
        Assert.Equal(3, host.Profile.GetInt("Level"));

        // The game stands still: no further enemy comes.
        int spawned = record.All.Count;
        host.Play(record, () => false, 10);
        Assert.Equal(spawned, record.All.Count);
    }

    [Fact]
    public void ClearingTheBoardBeforeTheLastWavesFirstEnemyDoesNotWin()
    {
        using var host = LevelHost.Play(3, ProfileAtLevel(3));
        var spawner = host.Spawner();
        spawner.waves = 2;
        spawner.enemyInterval = 0.2f;
        Assert.True(host.PressButton(WavesScene.Start));

        // The last wave has started and waits its start time; every enemy of the first goes down.
        Assert.True(host.StepUntil(() => spawner.waveNumber == 2, 10 * 60));
        Assert.Equal(10, host.Strike());
        host.Step(2);
        Assert.Empty(host.Enemies());
        Assert.Equal("", host.Status());

        Assert.True(host.Play(null, () => host.Status() != "", 60, strike: _ => true));
        Assert.Equal("VICTORY", host.Status());
        Assert.Equal(20, host.Profile.GetInt("Kill"));
    }

    [Theory]
    // Of a single ten-enemy wave, those with a spawn number below the first value are struck down
    // and the rest walk into the portal; the level ends once the last of them is gone.
    [InlineData(10, "VICTORY", 3)]
    [InlineData(9, "VICTORY", 2)]
    [InlineData(8, "VICTORY", 1)]
    [InlineData(7, "DEFEAT", 0)]
    public void TheLevelEndsWhenItsLastEnemyIsGoneWhetherStruckDownOrThroughThePortal(int struck, string status, int lives)
    {
        using var host = LevelHost.Play(3, ProfileAtLevel(3));
        host.Spawner().waves = 1;
        Assert.True(host.PressButton(WavesScene.Start));

        Assert.True(host.Play(null, () => host.Status() != "", 60, strike: e => e.index < struck));

        Assert.Equal(status, host.Status());
        Assert.Equal((float)lives, host.Get<FinishPortal>().hp);
        Assert.Equal(struck, host.Profile.GetInt("Kill"));
        Assert.Equal(lives, host.Profile.GetInt("lvlStar3"));
        Assert.Equal(status == "VICTORY" ? 4 : 3, host.Profile.GetInt("Level"));
        Assert.Empty(host.Enemies());
    }
}
