using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>The battle's record, kept while the automatic player plays whole levels, against the manager and the portal.</summary>
public sealed class BattleStatsTests
{
    private const string Equipped = "Fire,Toxic,Electro,IceBerg,Bash";

    /// <summary>Plays <paramref name="level"/> with the automatic player to its result; a deck given is at permanent level 6.</summary>
    private static HeadlessHost PlayToResult(int level, string deck, int seed)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: seed);
        host.Load(GameScenes.Menu);
        host.Profile.SetInt("Level", level);
        if (deck != null)
        {
            var types = deck.Split(',');
            for (int k = 0; k < types.Length; k++) host.Profile.SetString("Tower" + (k + 1), types[k]);
            foreach (var type in types) host.Profile.SetInt(type + "LevelUpgrade", 6);
        }
        host.Load("Lvl" + level);
        var player = new AutoPlayer();
        var result = host.Find(LevelFrameScene.ResultPanel);
        for (int f = 0; f < 60 * 60 * 10 && !result.activeInHierarchy; f++)
        {
            player.BeforeFrame(host.Engine);
            host.Step();
        }
        Assert.True(result.activeInHierarchy, "level " + level + " came to its result");
        return host;
    }

    [Theory]
    // Won by a new profile's deck, with Ice and Mine in it; lost by it; won by the equipped deck with IceBerg and Bash.
    [InlineData(3, null, 1)]
    [InlineData(10, null, 1)]
    [InlineData(9, Equipped, 2)]
    [InlineData(16, Equipped, 1)]
    public void TheRecordsSumsAgreeWithTheKillsOfTheManagerAndTheLivesThePortalTook(int level, string deck, int seed)
    {
        using var host = PlayToResult(level, deck, seed);
        var stats = host.Get<BattleStats>();
        var manager = host.Get<Manager>();
        var portal = host.Get<FinishPortal>();

        Assert.Equal(manager.gold, stats.kills);
        Assert.Equal(manager.gold, stats.dice.Sum(d => d.kills));
        Assert.Equal(manager.gold, stats.enemies.Sum(e => e.killed));
        Assert.Equal(stats.leaks, stats.enemies.Sum(e => e.leaked));
        Assert.Equal(stats.came, stats.enemies.Sum(e => e.came));
        bool won = host.Find(LevelFrameScene.Status).GetComponent<Text>().text == "VICTORY";
        // Two enemies may reach the portal in the frame that takes the last life; the lives stop at none.
        if (won) Assert.Equal(3 - (int)portal.hp, stats.leaks);
        else Assert.InRange(stats.leaks, 3, 4);
        // A won level saw every enemy off: each came and was killed or got through.
        if (won) Assert.Equal(stats.came, stats.kills + stats.leaks);

        // Every type of the deck that was summoned did its part, and only deck types did anything.
        var deckTypes = Enumerable.Range(1, 5).Select(k => host.Profile.GetString("Tower" + k)).ToHashSet();
        Assert.All(stats.dice.Where(d => !deckTypes.Contains(d.type)), d => Assert.Equal(0, d.damage + d.kills + d.coins));
        Assert.True(stats.TotalDamage() > 0);
        Assert.True(stats.dice.Sum(d => d.crits) > 0);
        if (deckTypes.Contains("Mine")) Assert.True(stats.Die("Mine").coins > 0);
        if (deckTypes.Contains("Ice")) Assert.True(stats.Die("Ice").slowSeconds > 0);
        if (deckTypes.Contains("IceBerg")) Assert.True(stats.Die("IceBerg").freezeSeconds > 0);
        if (deckTypes.Contains("Bash")) Assert.True(stats.Die("Bash").stunSeconds > 0);
    }

    [Fact]
    public void TheStatsViewShowsABarPerTypeForItsShareOfTheDamageMostFirst()
    {
        using var host = PlayToResult(9, Equipped, 2);
        var stats = host.Get<BattleStats>();
        Assert.True(host.PressButton(BattleStatsScene.StatsButton));
        Assert.True(host.Find(BattleStatsScene.Panel).activeInHierarchy);
        Assert.False(host.Shown(BattleStatsScene.NoDice));

        var shown = Enumerable.Range(1, 5).Where(i => host.Find(BattleStatsScene.Row + i).activeInHierarchy).ToList();
        var expected = stats.dice.Where(d => d.damage > 0).OrderByDescending(d => d.damage).ToList();
        Assert.Equal(expected.Count, shown.Count);
        float total = stats.TotalDamage();
        for (int i = 0; i < expected.Count; i++)
        {
            int row = i + 1;
            Assert.Equal(expected[i].type, host.Find(BattleStatsScene.RowName + row).GetComponent<Text>().text);
            int percent = (int)MathF.Round(expected[i].damage / total * 100);
            Assert.Equal(percent + "%", host.Find(BattleStatsScene.RowShare + row).GetComponent<Text>().text);
            Assert.Equal(370 * expected[i].damage / total, host.Find(BattleStatsScene.RowBar + row).GetComponent<Image>().rect.width, 2);
            Assert.StartsWith((int)expected[i].damage + " damage · " + expected[i].kills + " kill",
                host.Find(BattleStatsScene.RowDetail + row).GetComponent<Text>().text);
        }

        // Back shows the result again, whose buttons answer once more.
        Assert.True(host.PressButton(BattleStatsScene.Back));
        Assert.False(host.Find(BattleStatsScene.Panel).activeInHierarchy);
        Assert.True(host.PressButton(BattleStatsScene.StatsButton));

        // Esc goes back as well, not to the menu the result's Menu would lead to.
        Assert.True(host.PressKey(Key.Escape));
        host.Step();
        Assert.False(host.Find(BattleStatsScene.Panel).activeInHierarchy);
        Assert.True(host.Shown(LevelFrameScene.ResultPanel));
    }

    [Fact]
    public void ABattleNoDieTookPartInSaysSoInsteadOfAnEmptyView()
    {
        using var host = LevelHost.Play(2);
        Assert.True(host.PressButton(WavesScene.Start));
        for (int i = 0; i < 3; i++)
        {
            host.Arrive();
            host.Step(2);
        }
        Assert.True(host.PressButton(BattleStatsScene.StatsButton));
        Assert.True(host.Shown(BattleStatsScene.NoDice));
        Assert.False(host.Shown(BattleStatsScene.Row + 1));
    }
}
