using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Board;

public sealed class DiceStatsTests
{
    /// <summary>Stats of a die summoned with the type's permanent level <paramref name="u"/> and in-battle level <paramref name="g"/>.</summary>
    [Theory]
    [InlineData("Fire", 3, 2, 46, 0.78f, 66, 0)]       // every step counted once: 10×2 + 20 + 3×2
    [InlineData("Fire", 1, 0, 20, 0.8f, 20, 0)]
    [InlineData("Fire", 0, 1, 30, 0.8f, 40, 0)]        // a level never set counts as the first
    [InlineData("Mine", 4, 3, 0, 0, 18, 8.5f)]         // a negative step shortens the period
    [InlineData("IceBerg", 2, 1, 125, 0.68f, 3.15f, 10.9f)]
    public void ADieTakesItsStatsFromTheCatalogueAndBothUpgradeLevels(string type, int u, int g,
        float damage, float atkSpeed, float effect, float effectR)
    {
        using var host = BoardHost.Play(deck: BoardHost.Only(type));
        host.Profile.SetInt(type + "LevelUpgrade", u);
        host.Profile.SetInt(type + "LevelUpgradeInGame", g);
        host.PressButton(BoardScene.Summon);
        host.Step();

        var die = Assert.Single(host.Dice());
        Assert.Equal(Math.Max(u - 1, 0), die.currentLevelUpgrade);
        Assert.Equal(damage, die.Damage, 4);
        Assert.Equal(atkSpeed, die.atkSpeed, 4);
        Assert.Equal(effect, die.Effect, 4);
        Assert.Equal(effectR, die.EffectR, 4);
    }

    /// <summary>An edited profile's level past what the menu or the panel can sell counts as the highest they can, and stays stored.</summary>
    [Theory]
    [InlineData("Fire", int.MaxValue, 0, 16, 0)]
    [InlineData("Fire", 17, 0, 16, 0)]
    [InlineData("Toxic", int.MaxValue, int.MaxValue, 16, -1)]
    [InlineData("IceBerg", 1, int.MaxValue, 1, -1)]
    [InlineData("Mine", 5, int.MinValue, 5, 0)]
    [InlineData("Fire", int.MinValue, int.MinValue, 1, 0)]
    public void ALevelBeyondReachGivesTheStatsOfTheHighestReachable(string type, int u, int g, int reachableU, int reachableG)
    {
        if (reachableG < 0) reachableG = Pipguard.Game.Upgrade.TopLevel;
        using var host = BoardHost.Play(deck: BoardHost.Only(type));
        var p = host.Profile;
        p.SetInt(type + "LevelUpgrade", reachableU);
        p.SetInt(type + "LevelUpgradeInGame", reachableG);
        var reachable = Pipguard.Game.Tower.StatsOf(p, type);

        p.SetInt(type + "LevelUpgrade", u);
        p.SetInt(type + "LevelUpgradeInGame", g);
        host.PressButton(BoardScene.Summon);
        host.Step();

        var die = Assert.Single(host.Dice());
        Assert.Equal(reachable, (die.Damage, die.atkSpeed, die.Effect, die.EffectR, die.currentLevelUpgrade));
        Assert.True(die.atkSpeed >= 0, $"{type} fires every {die.atkSpeed} s");
        Assert.Equal((u, g), (p.GetInt(type + "LevelUpgrade"), p.GetInt(type + "LevelUpgradeInGame")));
    }

    [Fact]
    public void ThePanelsTopLevelIsTheLastWhosePricesTheCoinsCanHold()
    {
        // 100 + 200 + … + 100·n coins reach level n.
        long Cost(long n) => 50 * n * (n + 1);
        int top = Pipguard.Game.Upgrade.TopLevel;
        Assert.True(Cost(top) <= int.MaxValue && Cost(top + 1) > int.MaxValue, $"top level {top}");
    }

    [Fact]
    public void MergeLevelsShareTheStatsAndTheFirstReloadUsesThem()
    {
        using var host = BoardHost.Play();
        host.Profile.SetInt("FireLevelUpgrade", 3);
        var low = host.PlaceDie("Fire", 1, 0);
        var high = host.PlaceDie("Fire", 4, 1);

        var a = low.gameObject.GetComponent<Pipguard.Game.Tower>();
        var b = high.gameObject.GetComponent<Pipguard.Game.Tower>();
        Assert.Equal((a.Damage, a.atkSpeed), (b.Damage, b.atkSpeed));
        Assert.Equal(26, a.Damage, 4);
        // Not divided by the merge level: the first action of a new die comes one full interval in.
        Assert.Equal(0.78f, high.reloads, 4);
    }
}
