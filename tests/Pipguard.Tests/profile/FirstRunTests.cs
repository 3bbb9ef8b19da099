/*
 * Checks what loading the menu does to a profile: the values a new one receives, the marker that
 * decides whether progress starts over, the star total and which levels open. A new profile is
 * asserted right after Load, while the star total and the texts on screen are read only after a
 * step. Tests that bring their own store and need its Level kept set Initial to 1, since the menu
 * would otherwise reset it.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Profile;

public sealed class FirstRunTests
{
    /// <summary>
    /// The order matters: it is compared slot by slot with Tower1 to Tower5.
    /// </summary>
    private static readonly string[] StartingDeck = { "Ice", "Fire", "Electro", "Bash", "Mine" };

    private static string[] Deck(PreferenceStore p) =>
        new[] { p.GetString("Tower1"), p.GetString("Tower2"), p.GetString("Tower3"), p.GetString("Tower4"), p.GetString("Tower5") };

    [Fact]
    public void ANewProfileIsReadyBeforeTheMenuTakesItsFirstStep()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Load(GameScenes.Menu);
        var p = host.Profile;

        Assert.Equal(1, p.GetInt("Initial"));
        Assert.Equal(1, p.GetInt("Level"));
        Assert.Equal(100, p.GetInt("critChance"));
        foreach (var type in DiceCatalogue.Types) Assert.Equal(1, p.GetInt(type + "LevelUpgrade"));
        Assert.Equal(StartingDeck, Deck(p));
        // Coins and kills are not written for a new profile; the menu still has to show 0 for the
        // missing coins, as checked after the step.
        Assert.False(p.HasKey("Dia"));
        Assert.False(p.HasKey("Kill"));

        host.Step();
        Assert.Equal(0, p.GetInt("Star"));
        Assert.Equal("0", host.Find(MenuScene.Stars).GetComponent<Text>().text);
        Assert.Equal("0", host.Find(MenuScene.Coins).GetComponent<Text>().text);
    }

    [Fact]
    public void ANewProfileCanOpenLevelOne()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Load(GameScenes.Menu);
        host.Step();

        Assert.True(host.PressButton(GameScenes.Level(1)));
        host.Step();

        Assert.Equal("Lvl1", host.Scene.Name);
    }

    /// <summary>A player's profile some way into the game, whose marker reads <paramref name="initial"/>.</summary>
    private static PreferenceStore Played(int? initial)
    {
        var p = new PreferenceStore();
        // With null the key is left out altogether, which is a different case from a stored 0. The
        // values that follow differ from the starting ones, so a reset shows in each value it
        // touches.
        if (initial is int i) p.SetInt("Initial", i);
        p.SetInt("Level", 6);
        p.SetInt("critChance", 130);
        p.SetInt("FireLevelUpgrade", 4);
        p.SetInt("ToxicLevelUpgrade", 2);
        p.SetString("Tower1", "Toxic");
        p.SetString("Tower3", "Arrow");
        p.SetInt("Dia", 500);
        p.SetInt("Kill", 77);
        p.SetInt("lvlStar3", 2);
        p.SetInt("Star10", 1);
        return p;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(-2, false)]
    [InlineData(0, true)]
    [InlineData(null, true)]
    public void TheMarkerDecidesWhetherProgressStartsOverButCoinsKillsAndStarsStay(int? initial, bool startsOver)
    {
        using var host = new HeadlessHost(GameScenes.Create(), prefs: Played(initial));
        host.Load(GameScenes.Menu);
        var p = host.Profile;

        Assert.Equal(startsOver ? 1 : 6, p.GetInt("Level"));
        Assert.Equal(startsOver ? 100 : 130, p.GetInt("critChance"));
        Assert.Equal(startsOver ? 1 : 4, p.GetInt("FireLevelUpgrade"));
        Assert.Equal(startsOver ? 1 : 2, p.GetInt("ToxicLevelUpgrade"));
        // Played never sets this key, so it reads 0 when progress is kept and 1 only when the
        // start-over writes an upgrade level for each type.
        Assert.Equal(startsOver ? 1 : 0, p.GetInt("BlindLevelUpgrade"));
        Assert.Equal(startsOver ? StartingDeck : new[] { "Toxic", "", "Arrow", "", "" }, Deck(p));
        // A kept marker is left as it was: -2 stays -2 and is not turned into 1.
        Assert.Equal(startsOver ? 1 : initial, p.GetInt("Initial"));

        Assert.Equal(500, p.GetInt("Dia"));
        Assert.Equal(77, p.GetInt("Kill"));
        Assert.Equal(2, p.GetInt("lvlStar3"));
        Assert.Equal(1, p.GetInt("Star10"));
    }

    [Theory]
    [InlineData(1, new[] { 0, 0, 0 }, 0)]
    [InlineData(4, new[] { 3, 2, 1 }, 6)]
    [InlineData(2, new[] { 3, 2, 1 }, 5)]
    [InlineData(0, new[] { 3, 2, 1 }, 0)]
    public void TheStarTotalIsRebuiltFromTheUnlockedLevels(int level, int[] best, int total)
    {
        var p = new PreferenceStore();
        p.SetInt("Initial", 1);
        p.SetInt("Level", level);
        // A stale total that the menu must replace, not add to. With bests of 3, 2 and 1, Level 4
        // gives 6, Level 2 gives 3 + 2 = 5 because level 3 is locked, and Level 0 gives 0.
        p.SetInt("Star", 40);
        for (int k = 0; k < best.Length; k++) p.SetInt("lvlStar" + (k + 1), best[k]);
        using var host = new HeadlessHost(GameScenes.Create(), prefs: p);
        host.Load(GameScenes.Menu);
        host.Step();

        Assert.Equal(total, p.GetInt("Star"));
        Assert.Equal(total.ToString(), host.Find(MenuScene.Stars).GetComponent<Text>().text);
        // At Level 0 even the first level's button is hidden.
        Assert.Equal(level >= 1, host.Find(GameScenes.Level(1)).activeInHierarchy);
    }

    /// <summary>
    /// The names that must stay in the menu are a level one past the unlocked one, a name without a
    /// number, a number beyond int's 2,147,483,647, and a digit outside ASCII, although Level 9
    /// would cover its value of 3.
    /// </summary>
    [Theory]
    [InlineData("Lvl1", 1, "Lvl1")]
    [InlineData("Lvl12", 12, "Lvl12")]
    [InlineData("Lvl5", 4, "Main")]
    [InlineData("Lvl5", 5, "Lvl5")]
    [InlineData("Lvl1", 0, "Main")]
    [InlineData("Lvl", 9, "Main")]
    [InlineData("Lvl99999999999", 1000, "Main")]
    [InlineData("Lvl\u0663", 9, "Main")]
    public void ALevelButtonOpensTheSceneItIsNamedAfterOnceThatLevelIsUnlocked(string buttonName, int level, string scene)
    {
        var p = new PreferenceStore();
        p.SetInt("Initial", 1);
        p.SetInt("Level", level);
        using var host = new HeadlessHost(GameScenes.Create(), prefs: p);
        host.Load(GameScenes.Menu);
        host.Step();

        // The handler gets a fresh object that has nothing but the name, so its own check is
        // tested even for a level whose button the menu hides.
        host.Get<MainManager>().clickLevel(host.Scene.Create(buttonName));
        host.Step();

        Assert.Equal(scene, host.Scene.Name);
    }
}
