using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Autoplay;

/// <summary>The automatic player in the menu between levels: quests, the deck and permanent upgrades, by clicks only.</summary>
public sealed class MenuErrandsTests
{
    private static readonly string[] FirstRunDeck = { "Ice", "Fire", "Electro", "Bash", "Mine" };

    /// <summary>A profile that has come through the menu, then the menu again with the given progress, played until a level opens.</summary>
    private static HeadlessHost PlayMenu(int level, int coins, int kills = 0)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Load(GameScenes.Menu);
        host.Profile.SetInt("Level", level);
        host.Profile.SetInt("Dia", coins);
        host.Profile.SetInt("Kill", kills);
        host.Load(GameScenes.Menu);
        var player = new AutoPlayer();
        for (int f = 0; f < 60 * 60 && host.Scene.Name == GameScenes.Menu; f++)
        {
            player.BeforeFrame(host.Engine);
            host.Step();
        }
        return host;
    }

    private static string[] Deck(HeadlessHost host) => Enumerable.Range(1, 5).Select(n => host.Profile.GetString("Tower" + n)).ToArray();

    [Fact]
    public void BeforeLevelOneIsWonItOnlyOpensLevelOne()
    {
        using var host = PlayMenu(level: 1, coins: 500);

        Assert.Equal("Lvl1", host.Scene.Name);
        Assert.Equal(500, host.Profile.GetInt("Dia"));
        Assert.Equal(0, host.Profile.GetInt("Kill0"));
        Assert.Equal(FirstRunDeck, Deck(host));
    }

    [Fact]
    public void BetweenLevelsItClaimsTheGiftTakesInTheStrongestTypesAndSpendsOnThem()
    {
        // Level 3: Arrow is open, Blind, Flash and Excalibur are not.
        using var host = PlayMenu(level: 3, coins: 0);

        Assert.Equal("Lvl3", host.Scene.Name);
        Assert.Equal(1, host.Profile.GetInt("Kill0"));
        Assert.Equal(new[] { "IceBerg", "Electro", "Toxic", "Fire", "Arrow" }.OrderBy(t => t), Deck(host).OrderBy(t => t));
        // The welcome gift bought upgrades of the deck's types only, cheapest first, until the
        // coins covered none of the next prices.
        var levels = Deck(host).Select(t => host.Profile.GetInt(t + "LevelUpgrade")).ToArray();
        Assert.All(levels, l => Assert.InRange(l, 2, 3));
        int spent = levels.Sum(l => l == 3 ? 25 : 5);
        Assert.Equal(spent, 50 - host.Profile.GetInt("Dia"));
        Assert.True(host.Profile.GetInt("Dia") < 20, "no next price covered");
        foreach (var t in FirstRunDeck.Except(Deck(host))) Assert.Equal(1, host.Profile.GetInt(t + "LevelUpgrade"));
    }

    [Fact]
    public void ItClaimsEveryQuestThatIsReadyAndLeavesTheOthers()
    {
        using var host = PlayMenu(level: 5, coins: 0, kills: 600);

        foreach (var key in new[] { "Kill0", "Kill100", "Kill500" }) Assert.Equal(1, host.Profile.GetInt(key));
        foreach (var key in new[] { "Kill1000", "Star3" }) Assert.Equal(0, host.Profile.GetInt(key));
        Assert.Equal("Lvl5", host.Scene.Name);
    }
}
