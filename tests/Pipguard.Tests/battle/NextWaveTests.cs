using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>The next wave's preview against the wave that then comes, its enemies struck down as they appear.</summary>
public sealed class NextWaveTests
{
    [Theory]
    // Before START: the first wave, started by the player.
    [InlineData(2, 0, "Slime", 10, false)]
    // A wave of twenty, and one of thirty.
    [InlineData(8, 2, "Pillar", 20, false)]
    [InlineData(14, 1, "Crate", 30, false)]
    // Boss waves: the fifth, and the ninth, whose kind is the last of the ten.
    [InlineData(5, 4, "Block", 10, true)]
    [InlineData(10, 8, "Orb", 20, true)]
    public void ThePreviewTellsTheKindCountBossAndSecondsOfTheWaveThatThenComes(int level, int wave, string kind, int count, bool boss)
    {
        using var host = LevelHost.Play(level);
        var spawner = host.Spawner();
        spawner.waves = Math.Max(spawner.waves, wave + 1);
        var preview = host.Get<NextWave>();
        var record = new SpawnRecord();
        if (wave > 0)
        {
            Assert.True(host.PressButton(WavesScene.Start));
            Assert.True(host.Play(record, () => spawner.waveNumber == wave, 600, strike: _ => true));
        }
        host.Step();

        Assert.Equal(NextWave.PictureOf(kind), host.Get<Image>(NextWaveScene.KindPicture).picture?.name);
        Assert.Equal("×" + count, host.Get<Text>(NextWaveScene.Count).text);
        Assert.Equal(boss, host.Shown(NextWaveScene.BossMark));
        string when = host.Get<Text>(NextWaveScene.When).text;
        Assert.Equal($"Wave {wave + 1}: {count} {kind}{(boss ? " + boss" : "")}, {when}", preview.text);

        double shownAt = host.Clock.time;
        if (wave == 0)
        {
            Assert.Equal("on START", when);
            Assert.True(host.PressButton(WavesScene.Start));
        }
        else
        {
            // Shown as whole seconds, rounded up.
            int seconds = int.Parse(when.Split(' ')[1]);
            Assert.True(host.Play(record, () => spawner.waveNumber == wave + 1, 120, strike: _ => true));
            Assert.InRange(host.Clock.time - shownAt, seconds - 1, seconds + 1 / 30.0);
        }

        // The wave's enemies as they come: the count of the kind, and the boss or none.
        Assert.True(host.Play(record, () => spawner.waveNumber == wave + 2 || record.Regular.Count(s => s.WaveNumber == wave + 1) == count
            && spawner.enemyCount == 0, 600, strike: _ => true));
        var came = record.All.Where(s => s.WaveNumber == wave + 1).ToList();
        Assert.Equal(count, came.Count(s => s.Name == kind));
        Assert.Equal(boss ? 1 : 0, came.Count(s => s.Name == "boss"));
        Assert.Equal(count + (boss ? 1 : 0), came.Count);
    }

    [Fact]
    public void WhileTheLastWaveComesThePreviewSaysSoAndShowsNoKind()
    {
        using var host = LevelHost.Play(2);
        var spawner = host.Spawner();
        Assert.True(host.PressButton(WavesScene.Start));
        Assert.True(host.Play(null, () => spawner.waveNumber == spawner.waves, 600, strike: _ => true));
        host.Step();

        Assert.Equal("Last wave", host.Get<NextWave>().text);
        Assert.False(host.Shown(NextWaveScene.KindPicture));
        Assert.False(host.Shown(NextWaveScene.BossMark));
    }
}
