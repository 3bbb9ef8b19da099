/*
 * Loads the menu scene on a headless host and checks the level map: which level buttons show, the
 * star icons and total, the two pages, and the way back by Escape. Menu writes the profile before
 * the scene loads and returns with no frame run, so a test can look at the scene as laid out and
 * then call Step to let the menu apply the profile. After that the tests act through taps, button
 * presses and keys, and read the result from scene objects, the profile, the log or the current
 * scene's name. Each test disposes of its own host.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;

namespace Pipguard.Tests.Menu;

public sealed class LevelMapTests
{
    /// <summary>The menu opened on a played profile with "Level" at <paramref name="level"/>; opening steps not yet run.</summary>
    private static HeadlessHost Menu(int level, Action<PreferenceStore> more = null)
    {
        // The preferences are filled before the host exists, so the scene already finds them while
        // it loads. The extra action runs last and can therefore overwrite "Initial" or "Level" as
        // well as add keys.
        var p = new PreferenceStore();
        p.SetInt("Initial", 1);
        p.SetInt("Level", level);
        more?.Invoke(p);
        var host = new HeadlessHost(GameScenes.Create(), prefs: p);
        Assert.True(host.Load(GameScenes.Menu));
        return host;
    }

    /// <summary>The picture of each star icon: "star" when earned, "starEmpty" (an outline) when not.</summary>
    private static string[] StarLooks(HeadlessHost host, int level)
    {
        // The array keeps the order star1, star2, star3, so a result can be compared position by
        // position. An icon without a picture gives null instead of throwing.
        var l = host.Find(GameScenes.LevelPrefix + level).GetComponent<Levels>();
        return new[] { l.star1, l.star2, l.star3 }.Select(s => s.GetComponent<Image>().picture?.name).ToArray();
    }

    [Fact]
    public void EveryLevelHasItsButtonAtItsIndexAndEveryButtonNamesItsOwnStarKey()
    {
        // No frame is run here: the list, the star keys and the click bindings must be in place
        // straight after loading, and locked levels are covered too, since "Level" is only 1.
        using var host = Menu(1);
        var levels = host.Get<MainManager>().Levels;

        // Slot 0 is empty so that a level's number is its index: level 5 is levels[5], and the
        // list is one longer than the campaign.
        Assert.Equal(Campaign.LevelCount + 1, levels.Count);
        Assert.Null(levels[0]);
        for (int k = 1; k <= Campaign.LevelCount; k++)
        {
            Assert.Equal("Lvl" + k, levels[k].name);
            Assert.Equal("lvlStar" + k, levels[k].GetComponent<Levels>().SS);
            Assert.True(levels[k].GetComponent<Button>().IsBoundTo(nameof(MainManager.clickLevel)));
        }
    }

    /// <summary>
    /// Levels 1 to 3 hold 3, 2 and 1 stars and level 26 (past the last button) holds 2; "Star"
    /// held 40 before. Only the buttons of the unlocked levels show, and the total counts the
    /// unlocked levels only, including one that has no button.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(4, 6)]
    [InlineData(25, 6)]
    [InlineData(26, 8)]
    public void TheMenuShowsTheUnlockedLevelsAndCountsTheirStars(int level, int total)
    {
        // With "Level" at 4 the total is 3 + 2 + 1 + 0 = 6. At 25 it is still 6, because level 26
        // is locked; at 26 its 2 stars make 8. The old 40 must vanish in every row, which shows
        // that the total is rebuilt and not added to.
        using var host = Menu(level, p =>
        {
            p.SetInt("Star", 40);
            p.SetInt("lvlStar1", 3);
            p.SetInt("lvlStar2", 2);
            p.SetInt("lvlStar3", 1);
            p.SetInt("lvlStar26", 2);
        });
        host.Step();
        host.PressButton(LevelMapScene.Stage2);
        host.Step();

        Assert.Equal(total, host.Profile.GetInt("Star"));
        Assert.Equal(NumberText.Of(total), host.Find(MenuScene.Stars).GetComponent<Text>().text);
        // The comparison k <= level binds tighter than ==, so this reads as "active exactly when
        // unlocked". It uses activeSelf because a button's own flag holds even while its page is
        // hidden; activeInHierarchy would fail for the buttons of the page not shown.
        for (int k = 1; k <= Campaign.LevelCount; k++)
            Assert.True(host.Find(GameScenes.LevelPrefix + k).activeSelf == k <= level, $"Lvl{k} with Level {level}");
    }

    /// <summary>A locked button that is shown anyway opens nothing; once its level is unlocked the same press opens it.</summary>
    [Fact]
    public void ALevelButtonChecksTheUnlockedLevelWhenPressed()
    {
        using var host = Menu(4);
        host.Step();
        Assert.False(host.PressButton(GameScenes.Level(5)), "a locked level's button is hidden");

        // Showing the button by hand gets past the hiding, so only the check made in the click
        // itself can keep the menu open.
        host.Find(GameScenes.Level(5)).SetActive(true);
        host.Tap(GameScenes.Level(5));
        Assert.Equal(GameScenes.Menu, host.Scene.Name);

        // Neither a reload nor a frame comes between this change and the tap, so the click has to
        // read "Level" from the profile at that moment, not a value kept from the menu's start.
        host.Profile.SetInt("Level", 5);
        host.Tap(GameScenes.Level(5));
        Assert.Equal("Lvl5", host.Scene.Name);
    }

    [Fact]
    public void TheTabsTurnTheMapBetweenItsPages()
    {
        // Level 17 unlocks buttons 16 and 17, both on page 2, so their absence at load comes from
        // the page and not from a lock.
        using var host = Menu(17, p => p.SetInt("lvlStar16", 2));
        host.Step();
        var main = host.Get<MainManager>();
        var indicator = host.Find(LevelMapScene.PageIndicator).GetComponent<Image>();
        Assert.True(host.Shown(LevelMapScene.Page1) && host.Shown(LevelMapScene.NextPageSign) && !host.Shown(LevelMapScene.Page2));
        Assert.False(host.PressButton(GameScenes.Level(16)), "page 2 is not shown at load");

        // The second tap hits the tab of the page already shown. It must leave that page up, yet
        // it still logs, which is why two "stage 2" lines are expected below.
        host.Tap(LevelMapScene.Stage2);
        host.Tap(LevelMapScene.Stage2);
        Assert.True(host.Shown(LevelMapScene.Page2) && host.Shown(GameScenes.Level(16)) && host.Shown(LevelMapScene.Stage2Mark));
        Assert.False(host.Shown(LevelMapScene.Page1) || host.Shown(LevelMapScene.Stage1Mark) || host.Shown(GameScenes.Level(1)));
        Assert.False(host.Shown(LevelMapScene.NextPageSign));
        Assert.Equal(main.st2, indicator.picture);
        Assert.Equal(2, host.Log.Lines.Count(l => l == "stage 2"));
        // A button first shown with its page colours its stars then.
        Assert.Equal(new[] { "star", "star", "starEmpty" }, StarLooks(host, 16));

        host.Tap(LevelMapScene.Stage1);
        Assert.True(host.Shown(LevelMapScene.Page1) && host.Shown(GameScenes.Level(1)) && host.Shown(LevelMapScene.NextPageSign) && host.Shown(LevelMapScene.Stage1Mark));
        Assert.False(host.Shown(LevelMapScene.Page2) || host.Shown(LevelMapScene.Stage2Mark));
        Assert.Equal(main.st1, indicator.picture);
        Assert.True(host.Log.Contains("stage 1"));
        // Level 17 is unlocked, so the refused press can only come from its page being hidden.
        Assert.False(host.PressButton(GameScenes.Level(17)), "page 2 is out of reach again");
    }

    /// <summary>A star for each star earned and an empty outline for the rest; a value no level gives leaves the scene's icons.</summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, -1)]
    [InlineData(-1, -1)]
    public void StarIconsShowTheBestResultOfTheirLevel(int? best, int earned)
    {
        // "Level" 3 unlocks level 2, the level under test, so its button is shown and its icons
        // get coloured. A null best leaves the key unset, which must look the same as a stored 0.
        using var host = Menu(3, p =>
        {
            if (best is int b) p.SetInt("lvlStar2", b);
        });
        // This must be read before Step, since the first frame recolours the icons. It is the
        // expected result for the rows with earned at -1.
        var before = StarLooks(host, 2);
        host.Step();

        // With earned at 2, the indexes 0 and 1 give "star" and index 2 gives "starEmpty".
        var expected = earned < 0 ? before : Enumerable.Range(0, 3).Select(i => i < earned ? "star" : "starEmpty").ToArray();
        Assert.Equal(expected, StarLooks(host, 2));
    }

    /// <summary>
    /// Each row names either a dot to tap or a key to press, never both; the other is null, and the
    /// test body picks its action by that.
    /// </summary>
    [Theory]
    [InlineData("PageDot2", null, true)]
    [InlineData(null, Key.Right, true)]
    [InlineData(null, Key.Up, true)]
    [InlineData(null, Key.WheelUp, true)]
    [InlineData("PageDot1", null, false)]
    [InlineData(null, Key.Left, false)]
    [InlineData(null, Key.Down, false)]
    [InlineData(null, Key.WheelDown, false)]
    public void ThePageDotsTheArrowKeysAndTheWheelTurnThePage(string dot, Key? key, bool toSecond)
    {
        using var host = Menu(20);
        host.Step();
        // From the other page, so every case turns it.
        if (toSecond) host.Get<MainManager>().Stage1();
        else host.Get<MainManager>().Stage2();

        if (dot != null) host.Tap(dot);
        else Assert.True(host.PressKey(key.Value));

        // Both pages are checked, since turning must hide the old page as well as show the new
        // one. The indicator's picture has to follow whichever input turned the page.
        Assert.Equal(toSecond, host.Find(LevelMapScene.Page2).activeInHierarchy);
        Assert.Equal(!toSecond, host.Find(LevelMapScene.Page1).activeInHierarchy);
        Assert.Equal(toSecond ? "page2" : "page1", host.Get<MainManager>().currentSt.picture.name);
    }

    [Theory]
    [InlineData("NavDice")]
    [InlineData("NavQuests")]
    public void EscapeGoesBackFromASectionToTheLevelMap(string section)
    {
        using var host = Menu(3);
        host.Step();
        host.Tap(section);
        // The map must be gone first, or finding it active after Escape would prove nothing.
        Assert.False(host.Find(LevelMapScene.Section).activeInHierarchy);
        Assert.True(host.PressKey(Key.Escape));
        host.Step();
        Assert.True(host.Find(LevelMapScene.Section).activeInHierarchy);
        Assert.Equal(GameScenes.Menu, host.Scene.Name);
    }

    [Fact]
    public void EscapeClosesTheDicePanelFirstAndThenGoesBackToTheLevelMap()
    {
        using var host = Menu(3);
        host.Step();
        host.Tap(NavBarScene.DiceTab);
        // The name is taken from the first dice entry in the scene, so the test does not depend on
        // a particular die being there.
        var entry = host.Scene.FindAllOfType<selectDice>()[0].gameObject.name;
        host.Tap(entry);
        Assert.True(host.Find(DicePanelScene.Card).activeInHierarchy);
        Assert.True(host.PressKey(Key.Escape));
        host.Step();
        Assert.False(host.Find(DicePanelScene.Card).activeInHierarchy);
        // The map must still be hidden here: one Escape closes only the panel and leaves the dice
        // section up, and it takes the second press to go back.
        Assert.False(host.Find(LevelMapScene.Section).activeInHierarchy);
        Assert.True(host.PressKey(Key.Escape));
        host.Step();
        Assert.True(host.Find(LevelMapScene.Section).activeInHierarchy);
    }
}
