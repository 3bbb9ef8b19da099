using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>Relaxed, Normal and Hard: what they do to a level's enemies, and how the profile and the screens keep them.</summary>
public sealed class DifficultyTests
{
    private static HeadlessHost Level(int level, Difficulty difficulty, PreferenceStore profile = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), prefs: profile);
        host.Load(GameScenes.Menu);
        host.Settings.Difficulty = difficulty;
        host.Load(GameScenes.Level(level));
        host.Step();
        return host;
    }

    /// <summary>
    /// Every enemy of the level's waves once it has taken its hit points, in the order they came,
    /// with the game time it was first seen; each is struck down a second later so none leaks.
    /// </summary>
    private static List<(string name, int index, float hpMax, double time)> AllSpawns(int level, Difficulty difficulty)
    {
        using var host = Level(level, difficulty);
        var spawner = host.Spawner();
        var seen = new List<(string, int, float, double)>();
        var known = new HashSet<enemy>();
        Assert.True(host.PressButton(WavesScene.Start));
        Assert.True(host.Play(null, () =>
        {
            foreach (var e in host.Enemies())
                if (e.hpMax > 0 && known.Add(e)) seen.Add((e.name, e.index, e.hpMax, host.Clock.time));
            return spawner.waveNumber >= spawner.waves && spawner.SpawningWave() < 0 && seen.Count > 0;
        }, 60 * 20, strike: e => e.hpMax > 0), "every wave came");
        return seen;
    }

    [Theory]
    [InlineData(Difficulty.Relaxed)]
    [InlineData(Difficulty.Hard)]
    public void EveryEnemyKindAndTheBossComeWithTheirHitPointsAndSpacingScaledByTheDifficulty(Difficulty difficulty)
    {
        // Level 21: eight waves, each of another kind of enemy, and a boss with the fifth.
        var normal = AllSpawns(21, Difficulty.Normal);
        var scaled = AllSpawns(21, difficulty);
        float hp = LevelDifficulty.HitPoints(difficulty), spacing = LevelDifficulty.Spacing(difficulty);

        Assert.Equal(normal.Select(s => (s.name, s.index)), scaled.Select(s => (s.name, s.index)));
        Assert.Equal(9, normal.Select(s => s.name).Distinct().Count());
        Assert.Contains(normal, s => s.name == "boss");
        for (int i = 0; i < normal.Count; i++)
            Assert.Equal(normal[i].hpMax * hp, scaled[i].hpMax, normal[i].hpMax * 1e-3f);
        // Within a wave the enemies come one interval apart, and the interval is scaled.
        double Gap(List<(string name, int index, float hpMax, double time)> spawns) => spawns[2].time - spawns[1].time;
        Assert.Equal(Gap(normal) * spacing, Gap(scaled), 2.0 / 60);
    }

    [Theory]
    // The difficulties of the results one after another, W a win and L a defeat | "lvlMode4" after, the level map's mark
    [InlineData("Hard W, Relaxed W", 3, "H")]
    [InlineData("Relaxed W, Normal W", 2, "N")]
    [InlineData("Relaxed W, Hard L", 1, "R")]
    [InlineData("Normal L", 0, "")]
    public void TheProfileKeepsTheHardestDifficultyALevelWasWonOnAndTheMapMarksIt(string results, int mode, string mark)
    {
        var profile = new PreferenceStore();
        profile.SetInt("Initial", 1);
        // Level 4 open on the map whatever the results.
        profile.SetInt("Level", 5);
        foreach (var result in results.Split(", "))
        {
            var difficulty = Enum.Parse<Difficulty>(result.Split(' ')[0]);
            using var host = Level(4, difficulty, profile);
            Assert.Equal(difficulty.ToString().ToUpperInvariant(), host.Get<Text>(LevelFrameScene.DifficultyLabel).text);
            host.Get<FinishPortal>().hp = result.EndsWith('W') ? 2 : 0;
            host.Find(LevelFrameScene.ResultPanel).SetActive(true);
            host.Get<Manager>().FinishGame();
            Assert.Equal(difficulty.ToString(), host.Get<Text>(LevelFrameScene.ResultDifficulty).text);
        }

        Assert.Equal(mode, profile.GetInt("lvlMode4"));
        using var menu = new HeadlessHost(GameScenes.Create(), prefs: profile);
        menu.Load(GameScenes.Menu);
        menu.Step();
        Assert.Equal(mark, menu.Get<Text>("Mode4").text);
    }

    [Fact]
    public void ALevelKeepsTheDifficultyItStartedOnWhenTheSettingChangesMidway()
    {
        using var host = Level(21, Difficulty.Hard);
        host.Settings.Difficulty = Difficulty.Relaxed;
        var first = host.StartAndAwaitFirstEnemy();
        host.Step();

        Assert.Equal(Difficulty.Hard, host.Spawner().difficulty);
        Assert.Equal(Difficulty.Hard, host.Get<Manager>().difficulty);
        Assert.Equal("HARD", host.Get<Text>(LevelFrameScene.DifficultyLabel).text);
        using var normal = Level(21, Difficulty.Normal);
        var unscaled = normal.StartAndAwaitFirstEnemy();
        normal.Step();
        Assert.True(unscaled.hpMax > 0);
        Assert.Equal(unscaled.hpMax * LevelDifficulty.HitPoints(Difficulty.Hard), first.hpMax, 1f);
    }
}
