using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Desktop;

/// <summary>The built game started in the menu on a new profile, as a first-time player starts it.</summary>
public sealed class MenuRunTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void InAWindowOnANewProfileTheLevelOneButtonOpensLevelOneWhileLevelTwoCannotBePressed()
    {
        // Were level 2 open, the second press would find no level 1 button in it.
        var script = folder.Script("menu.txt", new[] { "10 click Lvl2", "20 click Lvl1" });

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--script", script, "--frames", "40",
            "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal("Lvl1", state.Scene);
        Assert.Equal(1, state.ProfileInt("Level"));
        Assert.True(state.Single("Manager").GetProperty("tutoria").GetBoolean(), "level 1 is the tutorial");
        Assert.Contains("menu.txt:1: no visible button \"Lvl2\" in Main", folder.Log);
    }

    [Fact]
    public void HeadlessTheAutomaticPlayerGoesFromTheMenuIntoLevelOneAndWinsIt()
    {
        // Level 1 is won a little over a minute in; two minutes of game take well under a second.
        var run = DesktopProcess.Run("--headless", "--autoplay", "--profile", folder.Profile, "--seed", "1",
            "--frames", "7200", "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.StartsWith("Lvl", state.Scene);
        Assert.True(state.ProfileInt("Level") >= 2, $"\"Level\" is {state.ProfileInt("Level")} after {state.Frame} frames");
        Assert.InRange(state.ProfileInt("lvlStar1"), 1, 3);
    }

    /// <summary>A profile file as a returning player's: set up by the menu once, with some coins.</summary>
    private void SavedProfile(int coins)
    {
        using var store = PreferenceStore.Open(folder.Profile, null);
        store.SetInt("Dia", coins);
        store.Save();
    }

    /// <summary>
    /// Two upgrades of Fire bought with the pointer: the second pays the level's new price, the
    /// panel shows the new level and price, and the upgrade button, still held at the end, is
    /// drawn pressed (darker than its green).
    /// </summary>
    [WindowFact]
    public void InAWindowTheDiceSectionSellsAnUpgradeAndThePanelShowsTheNewLevel()
    {
        // Enough for the third upgrade too, so the held button is not dimmed as out of reach.
        SavedProfile(coins: 80);
        // The canvas is the window at 540×960: the upgrade button's middle is at (270, 678).
        var script = folder.Script("dice.txt", new[]
        {
            "10 click NavDice", "20 click Fire", "30 down 270 678", "31 up 270 678", "40 down 270 678",
        });

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--script", script, "--frames", "42",
            "--state", folder.In("state.json"), "--screenshot", folder.In("dice.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal("Main", state.Scene);
        Assert.Equal((3, 55, 103), (state.ProfileInt("FireLevelUpgrade"), state.ProfileInt("Dia"), state.ProfileInt("critChance")));
        Assert.Equal(("3/16", "50", "26", "55"), (state.TextOf(DicePanelScene.DiceLevel), state.TextOf(DicePanelScene.UpgradePrice),
            state.TextOf(DicePanelScene.DiceDamage), state.TextOf(MenuScene.Coins)));
        Assert.Equal(50, state.Single("optionDice").GetProperty("priceSelectedDice").GetInt32());
        Assert.Equal("Crit. DMG: 103%", state.TextOf(DiceSectionScene.Crit));

        var png = PngPixels.Read(folder.In("dice.png"));
        int pixel = png.Pixels[690 * png.Width + 495];
        int red = (pixel >> 16) & 255, green = (pixel >> 8) & 255;
        // The button's green is (51, 158, 77); pressed it is drawn at 70 percent.
        Assert.True(green is > 90 and < 130 && red < green, $"the held upgrade button is drawn #{pixel:X6}");
    }

    [WindowFact]
    public void InAWindowAClaimedQuestIsInTheProfileFileOnDisk()
    {
        var script = folder.Script("quest.txt", new[] { "10 click NavQuests", "20 click ClaimKill0" });

        var run = DesktopProcess.RunInXvfb("--profile", folder.Profile, "--script", script, "--frames", "30",
            "--state", folder.In("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        int gift = Pipguard.Game.Scenes.QuestBoardScene.List.Single(q => q.Kind == "Kill" && q.Threshold == 0).Reward;
        var state = StateDump.Read(folder.In("state.json"));
        Assert.Equal((1, gift), (state.ProfileInt("Kill0"), state.ProfileInt("Dia")));
        Assert.DoesNotContain("no visible button", folder.Log);
        using var onDisk = PreferenceStore.Open(folder.Profile, null);
        Assert.Equal((1, gift), (onDisk.GetInt("Kill0"), onDisk.GetInt("Dia")));
    }
}
