using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Autoplay;

/// <summary>The automatic player, headless, from the menu on: it must find its way and hold the first levels.</summary>
public sealed class AutoPlayerTests
{
    /// <summary>Steps the host with the player's inputs before every frame until <paramref name="done"/> holds.</summary>
    private static bool Play(HeadlessHost host, AutoPlayer player, Func<bool> done, int maxFrames)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (done()) return true;
            player.BeforeFrame(host.Engine);
            host.Step();
        }
        return done();
    }

    private static bool Finished(HeadlessHost host, string scene) =>
        host.Scene.Name == scene && host.Find(LevelFrameScene.ResultPanel).activeInHierarchy;

    /// <summary>Its hands press where the buttons are drawn, so it plays at the largest text as well as at the usual.</summary>
    [Theory]
    [InlineData(TextFit.DefaultPercent)]
    [InlineData(TextFit.LargestPercent)]
    public void OnANewProfileItWinsLevelOneGoesOnAndWinsLevelTwoWithEveryLife(int textPercent)
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 1, settings: new GameSettings { TextSizePercent = textPercent });
        host.Load(GameScenes.Menu);
        var player = new AutoPlayer();

        foreach (var level in new[] { "Lvl1", "Lvl2" })
        {
            Assert.True(Play(host, player, () => Finished(host, level), 60 * 60 * 5), level + " finished");
            Assert.Equal("VICTORY", host.Find(LevelFrameScene.Status).GetComponent<Text>().text);
            Assert.Equal(3f, host.Get<FinishPortal>().hp);
        }
        Assert.Equal(3, host.Profile.GetInt("Level"));
    }

    [Theory]
    [InlineData("")]
    // The equipped deck of the campaign table: Electro third at permanent level 6.
    [InlineData("Fire,Toxic,Electro,IceBerg,Bash", 6)]
    [InlineData("Ice,Electro,Fire,Bash,Mine", 1)]
    public void InLevelOneItFollowsTheTutorialToItsSuccessPanelThenPlaysOnToAVictory(string deck, int permanentLevel = 1)
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Load(GameScenes.Menu);
        var types = deck.Split(',', StringSplitOptions.RemoveEmptyEntries);
        for (int k = 0; k < types.Length; k++) host.Profile.SetString("Tower" + (k + 1), types[k]);
        foreach (var type in types) host.Profile.SetInt(type + "LevelUpgrade", permanentLevel);
        host.Load("Lvl1");
        var player = new AutoPlayer();

        Assert.True(Play(host, player, () => host.Find(TutorialScene.Success).activeInHierarchy, 60 * 60 * 2), "the tutorial's success panel");
        Assert.False(host.Find(TutorialScene.Failure).activeInHierarchy);
        Assert.True(Play(host, player, () => Finished(host, "Lvl1"), 60 * 60 * 3), "level 1 finished");
        Assert.Equal("VICTORY", host.Find(LevelFrameScene.Status).GetComponent<Text>().text);
        Assert.False(host.Find(TutorialScene.Failure).activeInHierarchy);
        Assert.Equal(2, host.Profile.GetInt("Level"));
    }

    [Theory]
    [InlineData(1, "Lvl1")]
    [InlineData(6, "Lvl6")]
    // The last button of the first page: the second page has nothing open yet, so it turns back.
    [InlineData(15, "Lvl15")]
    // The newest button is on the second page of the map, which the player turns to.
    [InlineData(17, "Lvl17")]
    public void FromTheMenuItOpensTheNewestUnlockedLevel(int unlocked, string expected)
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Load(GameScenes.Menu);
        host.Profile.SetInt("Level", unlocked);
        host.Load(GameScenes.Menu);
        var player = new AutoPlayer();

        // The errands of the menu come first: quests, the deck, upgrades.
        Assert.True(Play(host, player, () => host.Scene.Name != GameScenes.Menu, 60 * 60), "a level opened");
        Assert.Equal(expected, host.Scene.Name);
    }

    /// <param name="statsOpen">
    /// The Stats view is open over the result, as when a click meant for the battle lands on its
    /// button just as the result comes up: the player goes back to the result and on.
    /// </param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterADefeatItGoesBackThroughTheMenuAndTriesTheSameLevelAgain(bool statsOpen)
    {
        // A new profile's dice lose level 14 with this seed.
        using var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Load(GameScenes.Menu);
        host.Profile.SetInt("Level", 14);
        host.Load("Lvl14");
        var player = new AutoPlayer();

        Assert.True(Play(host, player, () => Finished(host, "Lvl14"), 60 * 60 * 10), "level 14 finished");
        Assert.Equal("DEFEAT", host.Find(LevelFrameScene.Status).GetComponent<Text>().text);
        if (statsOpen)
        {
            Assert.True(host.PressButton(BattleStatsScene.StatsButton));
            host.Step();
            Assert.True(host.Find(BattleStatsScene.Panel).activeInHierarchy);
        }
        Assert.True(Play(host, player, () => host.Scene.Name == GameScenes.Menu, 60 * 10), "back in the menu");
        Assert.True(Play(host, player, () => host.Scene.Name != GameScenes.Menu, 60 * 10), "a level opened");
        Assert.Equal("Lvl14", host.Scene.Name);
        Assert.Equal(14, host.Profile.GetInt("Level"));
    }
}
