using Pipguard.Platform;
using Pipguard.Tests.Battle;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Menu;

public sealed class MenuSectionsTests
{
    private static readonly string[] Sections = { "LevelsSection", "DiceSection", "QuestsSection" };

    /// <summary>One section at a time, its button lit; the header with the coin balance stays in view in each.</summary>
    [Theory]
    [InlineData("NavDice", "DiceSection")]
    [InlineData("NavQuests", "QuestsSection")]
    [InlineData("NavLevels", "LevelsSection")]
    public void TheNavigationBarShowsOneSectionAndTheCoinBalanceStaysInView(string nav, string section)
    {
        using var host = MenuHost.Open(p => p.SetInt("Dia", 1234));
        Assert.True(host.Shown(LevelMapScene.Section), "the level map shows at load");
        string BackCap() => host.Find(NavBarScene.LevelsTab).GetComponent<Button>().keyCap;
        Assert.Null(BackCap());
        host.Tap(NavBarScene.QuestsTab);
        host.Tap(NavBarScene.DiceTab);

        host.Tap(nav);
        foreach (var s in Sections) Assert.Equal(s == section, host.Shown(s));
        // Escape goes back to the map, so its key shows on Levels only away from the map.
        Assert.Equal(section == "LevelsSection" ? null : "Esc", BackCap());
        Assert.True(host.Shown(MenuScene.Coins) && host.Shown(MenuScene.CoinIcon));
        Assert.Equal("1234", host.TextOf(MenuScene.Coins));
        var lit = host.Find(nav).GetComponent<Image>().color;
        foreach (var other in new[] { "NavLevels", "NavDice", "NavQuests" }.Where(n => n != nav))
            Assert.NotEqual(lit, host.Find(other).GetComponent<Image>().color);
        // Not by its light alone: only the tab shown is underlined.
        foreach (var tab in new[] { "NavLevels", "NavDice", "NavQuests" })
            Assert.Equal(tab == nav, host.Shown(tab + "Shown"));
        // The dice panel holds the bar until it is closed, by its X or by Esc.
        host.Tap(NavBarScene.DiceTab);
        host.Tap("Fire");
        Assert.False(host.PressButton(nav));
        Assert.True(host.PressKey(Key.Escape));
        host.Step();
        Assert.False(host.Shown(DicePanelScene.Card));
        host.Tap(nav);
        foreach (var s in Sections) Assert.Equal(s == section, host.Shown(s));
    }

    /// <summary>A level button under a hidden section cannot be pressed, by the pointer or by name.</summary>
    [Fact]
    public void TheLevelMapCannotBeReachedFromAnotherSection()
    {
        using var host = MenuHost.Open();
        host.Tap(NavBarScene.DiceTab);
        Assert.False(host.PressButton(GameScenes.Level(1)));
        host.TapWhere(GameScenes.Level(1));
        Assert.Equal("Main", host.Scene.Name);
        // The tap lands on a die of the collection: its panel closes again.
        if (host.Shown(DicePanelScene.Card)) host.Tap(DicePanelScene.Close);

        host.Tap(NavBarScene.LevelsTab);
        host.Tap(GameScenes.Level(1));
        Assert.Equal("Lvl1", host.Scene.Name);
    }
}
