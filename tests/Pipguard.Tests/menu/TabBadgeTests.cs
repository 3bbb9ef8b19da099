using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;

namespace Pipguard.Tests.Menu;

/// <summary>The counts on the Quests and Dice tabs of what waits there, and the result panel's word on new quests.</summary>
public sealed class TabBadgeTests
{
    private static string Badge(HeadlessHost host, string badge) =>
        host.Shown(badge) ? host.TextOf(badge + NavBarScene.BadgeCount) : "hidden";

    [Fact]
    public void TheQuestsBadgeCountsTheReadyClaimsAndEachClaimTakesOneOff()
    {
        // A new profile's welcome gift, and two star milestones reached (with no level at three stars, which quests count too).
        using var host = MenuHost.Open(p =>
        {
            p.SetInt("Level", 6);
            for (int k = 1; k <= 5; k++) p.SetInt("lvlStar" + k, 2);
        });
        Assert.Equal("3", Badge(host, NavBarScene.QuestsBadge));

        host.Tap(NavBarScene.QuestsTab);
        host.Tap(QuestBoardScene.ClaimPrefix + "Star10");
        Assert.Equal("2", Badge(host, NavBarScene.QuestsBadge));
        host.Tap(QuestBoardScene.ClaimPrefix + "Star3");
        host.Tap(QuestBoardScene.ClaimPrefix + "Kill0");
        Assert.Equal("hidden", Badge(host, NavBarScene.QuestsBadge));
    }

    [Theory]
    // coins, the deck's levels (Ice, Fire, Electro, Bash, Mine: the first-run deck) -> badge
    [InlineData(4, 1, 1, 1, 1, 1, "hidden")]
    [InlineData(5, 1, 1, 1, 1, 1, "5")]
    [InlineData(20, 2, 2, 1, 3, 16, "3")]
    [InlineData(250000, 15, 16, 16, 16, 16, "1")]
    [InlineData(1_000_000, 16, 16, 16, 16, 16, "hidden")]
    public void TheDiceBadgeCountsTheDeckTypesWhoseNextUpgradeTheCoinsCover(int coins, int ice, int fire, int electro, int bash, int mine, string badge)
    {
        using var host = MenuHost.Open(p =>
        {
            p.SetInt("Dia", coins);
            p.SetInt("IceLevelUpgrade", ice);
            p.SetInt("FireLevelUpgrade", fire);
            p.SetInt("ElectroLevelUpgrade", electro);
            p.SetInt("BashLevelUpgrade", bash);
            p.SetInt("MineLevelUpgrade", mine);
        });
        Assert.Equal(badge, Badge(host, NavBarScene.DiceBadge));
    }

    [Fact]
    public void APurchaseThatLeavesTooFewCoinsHidesTheDiceBadge()
    {
        using var host = MenuHost.Open(p => p.SetInt("Dia", 7));
        Assert.Equal("5", Badge(host, NavBarScene.DiceBadge));
        host.OpenDice("Ice");
        host.Tap(DicePanelScene.UpgradeButton);
        Assert.Equal(2, host.Profile.GetInt("Dia"));
        Assert.Equal("hidden", Badge(host, NavBarScene.DiceBadge));
    }

    [Theory]
    // The star total the menu last rebuilt, the kills before, the level's lives and kills -> what the panel says
    [InlineData(9, 0, 3, 0, "1 quest ready to claim in the menu")]
    [InlineData(9, 95, 3, 10, "2 quests ready to claim in the menu")]
    [InlineData(2, 0, 0, 3, null)]
    [InlineData(12, 0, 3, 0, null)]
    public void TheResultPanelSaysHowManyQuestsTheLevelMadeReady(int stars, int killsBefore, float lives, int kills, string said)
    {
        var profile = new PreferenceStore();
        using var host = LevelHost.Play(4, profile);
        host.Profile.SetInt("Star", stars);
        host.Profile.SetInt("Kill", killsBefore);
        // Quests below these totals were claimed already.
        host.Profile.SetInt("Kill0", 1);
        host.Profile.SetInt("Star3", 1);
        host.Profile.SetInt("Star10", stars >= 10 ? 1 : 0);
        host.Get<Pipguard.Game.FinishPortal>().hp = lives;
        host.Get<Pipguard.Game.Manager>().gold = kills;
        host.Find(LevelFrameScene.ResultPanel).SetActive(true);
        host.Get<Pipguard.Game.Manager>().FinishGame();

        Assert.Equal(said != null, host.Shown(LevelFrameScene.QuestsReady));
        if (said != null) Assert.Equal(said, host.TextOf(LevelFrameScene.QuestsReady));
    }
}
