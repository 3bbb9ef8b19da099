/*
 * Ends battles in a headless host and checks what the result writes to the profile, what the panel
 * shows and where its buttons and keys lead. Most tests start through LevelHost.Play, often with a
 * prepared profile, and then call Finish to force an outcome from chosen lives and kills. Others
 * let arrivals drain the portal, so the game reaches defeat by itself. The last ones cover pausing
 * and the battle's own coin label. Two sums must be kept apart: the manager's in-battle dia and
 * the profile's lasting Dia.
 */
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Battle;

public sealed class LevelResultTests
{
    /// <summary>Ends the level the way the last enemy or the portal does: the panel is shown, then the result written.</summary>
    private static void Finish(HeadlessHost host, float livesLeft, int kills)
    {
        // Lives and kills are set before FinishGame, which turns them into the result. Lives above
        // zero mean victory with that many stars; zero or less means defeat.
        host.Get<FinishPortal>().hp = livesLeft;
        var manager = host.Get<Manager>();
        manager.gold = kills;
        host.Find(LevelFrameScene.ResultPanel).SetActive(true);
        manager.FinishGame();
    }

    /// <summary>
    /// Builds the profile as it stood before the battle. A null for stars leaves lvlStar4
    /// unwritten, which is the state of a level not yet won, as distinct from a stored 0.
    /// </summary>
    private static PreferenceStore Profile(int kill, int dia, int? stars, int level)
    {
        var p = new PreferenceStore();
        p.SetInt("Initial", 1);
        p.SetInt("Kill", kill);
        p.SetInt("Dia", dia);
        if (stars is int s) p.SetInt("lvlStar4", s);
        p.SetInt("Level", level);
        return p;
    }

    [Theory]
    // lives, the level's best stars before | new stars, the caption over the coins
    [InlineData(3f, 0, 3, "30 for kills + 240 for new stars")]
    [InlineData(3f, 1, 2, "30 for kills + 160 for new stars")]
    [InlineData(2f, 2, 0, "Coins earned, one per kill")]
    [InlineData(1f, 3, 0, "Coins earned, one per kill")]
    [InlineData(0f, 0, 0, "Coins earned, one per kill")]
    public void EachStarBeyondTheLevelsBestPaysTheLevelsStarCoinsOnce(float lives, int bestBefore, int newStars, string caption)
    {
        var profile = Profile(0, 100, bestBefore, 5);
        using var host = LevelHost.Play(4, profile);
        Finish(host, lives, kills: 30);

        // Only stars above the former best are paid, at 80 each on level 4. Three stars over a
        // best of 0 give 30 + 3 * 80 = 270, so Dia goes from 100 to 370; two stars over a best of
        // 2 give just the 30.
        int paid = 30 + newStars * Campaign.StarCoinsOf(4);
        Assert.Equal(100 + paid, host.Profile.GetInt("Dia"));
        // The big figure is what the profile gained, the caption what for.
        Assert.Equal(NumberText.Of(paid), host.Get<Text>(LevelFrameScene.Kills).text);
        Assert.Equal(caption, host.Get<Text>("KillsCaption").text);
    }

    /// <summary>
    /// The rows cover a worse, equal, better and first result, and totals near the integer limit.
    /// With Kill at int.MaxValue - 3, ten more kills must stop at int.MaxValue rather than wrap to
    /// a negative number.
    /// </summary>
    [Theory]
    // lives, kills | before: Kill, Dia, lvlStar4, Level | after: Kill, Dia (the kills' coins and 80 a new star), lvlStar4, Level, stars tinted
    [InlineData(2f, 37, 100, 50, 3, 9, 137, 87, 3, 9, 2)]
    [InlineData(3f, 10, 0, 0, 1, 4, 10, 170, 3, 5, 3)]
    [InlineData(1f, 0, 0, 0, null, 4, 0, 80, 1, 5, 1)]
    [InlineData(3f, 8, 0, 0, 3, 6, 8, 8, 3, 6, 3)]
    [InlineData(1f, 5, 2, 2, 2, 4, 7, 7, 2, 5, 1)]
    [InlineData(2f, 10, int.MaxValue - 3, int.MaxValue - 5, 0, 4, int.MaxValue, int.MaxValue, 2, 5, 2)]
    public void VictoryWritesTheBestResultAndOffersTheNextLevel(
        float lives, int kills, int killBefore, int diaBefore, int? starsBefore, int levelBefore,
        int kill, int dia, int stars, int level, int tinted)
    {
        using var host = LevelHost.Play(4, Profile(killBefore, diaBefore, starsBefore, levelBefore));
        Finish(host, lives, kills);

        Assert.Equal(kill, host.Profile.GetInt("Kill"));
        Assert.Equal(dia, host.Profile.GetInt("Dia"));
        // The stored stars are the best so far: winning with 1 life over a best of 2 leaves 2.
        Assert.Equal(stars, host.Profile.GetInt("lvlStar4"));
        // Winning level 4 raises Level to 5 from 4, but a profile already at 6 or 9 keeps its
        // number.
        Assert.Equal(level, host.Profile.GetInt("Level"));
        // The tinted stars show this battle's lives, not the stored best, so the two can differ.
        AssertTinted(host, tinted);
        Assert.Equal("VICTORY", host.Get<Text>("Status").text);
        Assert.Equal(Color.Green, host.Get<Text>("Status").color);
        // The best never falls, so the difference is the number of new stars, and an unwritten
        // best counts as 0. The panel shows the full payment even where the stored total is
        // capped: 10 + 2 * 80 = 170 in the last row.
        int paid = kills + (stars - (starsBefore ?? 0)) * Campaign.StarCoinsOf(4);
        Assert.Equal(NumberText.Of(paid), host.Get<Text>("Kills").text);
        Assert.False(host.Shown(LevelFrameScene.Retry));
        Assert.True(host.Shown(LevelFrameScene.Continue));
        Assert.True(host.Shown(LevelFrameScene.ResultMenu));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void DefeatKeepsKillsAndCoinsButNoStarsAndUnlocksNothing(float lives)
    {
        using var host = LevelHost.Play(4, Profile(5, 3, 2, 4));
        Finish(host, lives, 12);

        // Kills are added to both totals on a defeat too: 5 + 12 = 17 and 3 + 12 = 15. Stars and
        // the unlocked level stay as they were.
        Assert.Equal(17, host.Profile.GetInt("Kill"));
        Assert.Equal(15, host.Profile.GetInt("Dia"));
        Assert.Equal(2, host.Profile.GetInt("lvlStar4"));
        Assert.Equal(4, host.Profile.GetInt("Level"));
        AssertTinted(host, 0);
        Assert.Equal("DEFEAT", host.Get<Text>("Status").text);
        Assert.True(host.Shown(LevelFrameScene.Retry));
        Assert.False(host.Shown(LevelFrameScene.Continue));
        Assert.True(host.Shown(LevelFrameScene.ResultMenu));
    }

    [Fact]
    public void TheResultIsWrittenOnceWhenTheLevelEndsTwiceInOneFrame()
    {
        // The portal's defeat and a last kill's victory check can meet in the same frame.
        using var host = LevelHost.Play(4, Profile(0, 0, null, 4));
        // Three arrivals use up the portal's lives. The defeat itself follows in the next step,
        // which leaves room to set the kills first.
        for (int i = 0; i < 3; i++)
        {
            host.Arrive();
            host.Step();
        }
        host.Get<Manager>().gold = 9;
        host.Step();
        // This second ending must change nothing. Written twice, the 9 kills would become 18.
        host.Get<Manager>().FinishGame();

        Assert.Equal(9, host.Profile.GetInt("Kill"));
        Assert.Equal(9, host.Profile.GetInt("Dia"));
        Assert.Equal(4, host.Profile.GetInt("Level"));
        Assert.Equal("DEFEAT", host.Get<Text>("Status").text);
    }

    private static void AssertTinted(HeadlessHost host, int count)
    {
        for (int i = 1; i <= 3; i++)
        {
            // The picture's name tells an earned star from an empty one. The comparison i <= count
            // binds before ==, so with a count of 2, star 3 must be unearned just as stars 1 and 2
            // must be earned.
            var earned = host.Get<Image>("Star" + i).picture?.name == "star";
            Assert.True(earned == i <= count, $"star {i} of {count} earned: {earned}");
        }
    }

    /// <summary>
    /// Level 25 is the case where Continue has no next level to open, so it leads to the menu;
    /// level 24 still leads on to 25.
    /// </summary>
    [Theory]
    [InlineData(3, true, "Continue", "Lvl4")]
    [InlineData(24, true, "Continue", "Lvl25")]
    [InlineData(25, true, "Continue", "Main")]
    [InlineData(3, false, "Retry", "Lvl3")]
    [InlineData(1, false, "Retry", "Lvl1")]
    [InlineData(7, false, "ResultMenu", "Main")]
    [InlineData(7, true, "ResultMenu", "Main")]
    public void ResultButtonsOpenTheNextLevelTheSameLevelOrTheMenu(int level, bool won, string button, string scene)
    {
        using var host = LevelHost.Play(level);
        Finish(host, won ? 3 : 0, 1);

        Assert.True(host.PressButton(button));
        host.Step();

        Assert.Equal(scene, host.Scene.Name);
    }

    /// <summary>
    /// Enter stands for whichever button the result offers, Continue after a victory and Retry
    /// after a defeat, while Escape leads to the menu in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, Key.Enter, "Lvl4")]
    [InlineData(false, Key.Enter, "Lvl3")]
    [InlineData(true, Key.Escape, "Main")]
    [InlineData(false, Key.Escape, "Main")]
    public void EnterGoesOnAndEscapeGoesToTheMenuFromTheResult(bool won, Key key, string scene)
    {
        using var host = LevelHost.Play(3);
        Finish(host, won ? 3 : 0, 1);
        Assert.True(host.PressKey(key));
        host.Step();
        Assert.Equal(scene, host.Scene.Name);
    }

    [Fact]
    public void PauseStopsAndResumesGameTime()
    {
        using var host = LevelHost.Play(3);

        Assert.True(host.PressButton(LevelFrameScene.Pause));
        host.Step();
        Assert.Equal(0f, host.Clock.timeScale);
        // A step has to run after the press before the clock's frame time can be read as zero.
        Assert.Equal(0f, host.Clock.deltaTime);
        Assert.True(host.Shown(LevelFrameScene.PausedSign));
        Assert.True(host.Shown(LevelFrameScene.ResumeMark), "the pause button shows it too, since START covers the sign before the waves");

        Assert.True(host.PressButton(LevelFrameScene.Pause));
        host.Step();
        Assert.False(host.Shown(LevelFrameScene.ResumeMark));
        Assert.Equal(1f, host.Clock.timeScale);
        // The first frame after resuming lasts one ordinary frame, so the time spent paused is not
        // made up in a jump.
        Assert.Equal(HeadlessHost.FrameSeconds, host.Clock.deltaTime);
        Assert.False(host.Shown(LevelFrameScene.PausedSign));
    }

    [Fact]
    public void TheResultPanelStandsInsteadOfThePauseSign()
    {
        using var host = LevelHost.Play(3);
        // With one life left, a single arrival is enough to bring the defeat. Time then stands
        // still as in a pause, yet the pause sign must stay hidden.
        host.Get<FinishPortal>().hp = 1;
        host.Arrive();
        host.Step(2); // the leak, then the portal's defeat

        Assert.Equal(0f, host.Clock.timeScale);
        Assert.True(host.Shown(LevelFrameScene.ResultPanel));
        Assert.False(host.Shown(LevelFrameScene.PausedSign));
    }

    [Fact]
    public void TheCoinLabelFollowsTheInBattleCoins()
    {
        using var host = LevelHost.Play(3);
        var manager = host.Get<Manager>();
        Assert.Equal(100, manager.dia);
        Assert.Equal("100", host.Get<Text>("Coins").text);

        // The label is brought up to date in the next step, and the change must not leak into the
        // profile's Dia, which stays 0.
        manager.dia = 250;
        host.Step();

        Assert.Equal("250", host.Get<Text>("Coins").text);
        Assert.Equal(0, host.Profile.GetInt("Dia"));
    }
}
