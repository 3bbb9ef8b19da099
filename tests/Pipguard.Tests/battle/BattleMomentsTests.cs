/*
 * Brings about single moments of a battle in a headless host and checks what is shown during and
 * after them. A test opens a level through LevelHost or a board through BoardHost, causes the
 * moment by a press, an arriving enemy, a shot or a direct write to the game's state, and then
 * moves time on with Step or RunSeconds. Durations come from the constants of the effects
 * themselves, so the checks follow when those are changed. Each test has its own host and leaves
 * nothing behind for the next.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Tests.Board;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Battle;

/// <summary>The battle's moments as the player sees them: wave banners, the leak flash, flying coins, the result coming in.</summary>
public sealed class BattleMomentsTests
{
    [Fact]
    public void PressingStartShowsTheFirstWavesBannerWhichGoesAgain()
    {
        using var host = LevelHost.Play(5);
        // Read from the spawner, so the expected title follows the level's own number of waves.
        var waves = host.Get<WaveSpawn>().waves;
        Assert.False(host.Shown(BattleMomentsScene.Banner));

        Assert.True(host.PressButton(WavesScene.Start));
        host.Step();
        Assert.True(host.Shown(BattleMomentsScene.Banner));
        Assert.Equal($"Wave 1 / {waves}", host.Get<Text>("WaveBannerTitle").text);
        Assert.False(host.Shown(BattleMomentsScene.BannerBoss));

        // The extra tenth of a second carries the clock past the banner's end instead of landing
        // on it.
        host.RunSeconds(WaveBanner.ShowSeconds + 0.1f);
        Assert.False(host.Shown(BattleMomentsScene.Banner));
    }

    /// <summary>The pause sign stands where the banner does: pausing ends the banner, and resuming does not bring it back.</summary>
    [Fact]
    public void PausingWhileTheBannerIsUpEndsItForThePauseSign()
    {
        using var host = LevelHost.Play(5);
        Assert.True(host.PressButton(WavesScene.Start));
        host.Step();
        Assert.True(host.Shown(BattleMomentsScene.Banner));

        Assert.True(host.PressKey(Key.Space));
        host.Step();
        Assert.True(host.Shown(LevelFrameScene.PausedSign));
        Assert.False(host.Shown(BattleMomentsScene.Banner));

        Assert.True(host.PressKey(Key.Space));
        // Ten frames rather than one, so that a banner coming back a little after the resume would
        // be caught too.
        host.Step(10);
        Assert.False(host.Shown(BattleMomentsScene.Banner));
    }

    /// <summary>Every fourth wave after the first brings a boss: waves 5 and 9 of a long level.</summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void AWaveThatBringsABossShowsAStrongerBannerThatStaysLonger(int wave, bool boss)
    {
        using var host = LevelHost.Play(5);
        var spawner = host.Get<WaveSpawn>();
        // No wave is played: the spawner's numbers are written directly, and the next step makes
        // the banner show them. Twelve waves leave room for wave 9, which is eight after the
        // first, as wave 5 is four after it.
        spawner.waves = 12;
        spawner.waveNumber = wave;
        host.Step();

        var banner = host.Get<WaveBanner>("WaveBannerControl");
        Assert.Equal($"Wave {wave} / 12", host.Get<Text>("WaveBannerTitle").text);
        Assert.Equal(boss, banner.boss);
        Assert.Equal(boss, host.Shown(BattleMomentsScene.BannerBoss));
        // Only the red channel is compared, to three decimals, so this tells the two banners apart
        // only while their colours differ in red.
        Assert.Equal(boss ? banner.bossColor.r : banner.waveColor.r, host.Get<Image>("WaveBanner").color.r, 3);

        // Once a plain banner's time has run out, the plain one must be gone and the boss's still
        // up, so the same flag serves as the expected value.
        host.RunSeconds(WaveBanner.ShowSeconds + 0.1f);
        Assert.Equal(boss, host.Shown(BattleMomentsScene.Banner));
    }

    /// <summary>
    /// One arrival must set off all three effects together, and all three must be over once the
    /// flash has run its length.
    /// </summary>
    [Fact]
    public void AnEnemyGettingThroughFlashesThePortalTheLostHeartAndTheScreensEdge()
    {
        using var host = LevelHost.Play(3);
        host.Arrive();
        host.Step(2);

        Assert.True(host.Shown(BattleMomentsScene.PortalFlash) && host.Shown(BattleMomentsScene.LeakVeil) && host.Shown(BattleMomentsScene.LostHeart));
        // The third heart is the one lost, and the burst stands where it stood.
        Assert.False(host.Shown(LevelFrameScene.LifePrefix + 3));
        var lost = host.Get<Image>("LostHeart").rect.Center;
        var heart = host.Get<Image>("Life3").ScreenRect.Center;
        // The burst has to lie within half a unit of the heart's place, which can still be read
        // though the heart is no longer shown.
        Assert.True(Vector2.Distance(lost, heart) < 0.5f, $"{lost} against {heart}");

        // The flash began within the two steps above, so its full length from here reaches past
        // its end.
        host.RunSeconds(LeakFlash.FlashSeconds);
        Assert.False(host.Shown(BattleMomentsScene.PortalFlash) || host.Shown(BattleMomentsScene.LeakVeil) || host.Shown(BattleMomentsScene.LostHeart));
    }

    [Fact]
    public void AKillSendsACoinFromTheEnemyToTheCoinCounter()
    {
        using var host = BoardHost.Play();
        var flight = host.Get<CoinFlight>();
        var target = host.StandingEnemy(new Vector3(0, 0, -60), hp: 10);
        host.ShotAt(target, damage: 30);
        // The draw is fixed before the step that lands the shot, so chance adds no critical hit;
        // 30 damage is more than the enemy's 10 hp either way.
        host.NextDraws(BoardHost.NoCrit);
        host.Step(2);
        Assert.False(target.gameObject.Exists());
        Assert.Equal(1, flight.InFlight);

        // Single also checks that exactly one coin is active, and throws otherwise.
        var coin = flight.coins.Single(c => c.gameObject.activeSelf);
        var counter = host.Get<Image>("CoinIcon").ScreenRect.Center;
        float startDistance = Vector2.Distance(coin.rect.Center, counter);
        // Stops just short of the landing, when the coin must have covered over three quarters of
        // its way: from 400 units off, it has to be within 100. The four steps after that, about
        // 0.067 seconds, outlast the 0.05 left.
        host.RunSeconds(CoinFlight.FlightSeconds - 0.05f);
        Assert.True(Vector2.Distance(coin.rect.Center, counter) < startDistance * 0.25f);
        host.Step(4);
        Assert.Equal(0, flight.InFlight);
    }

    /// <summary>
    /// One enemy gets through, which costs one of the three stars. The panel is switched on by hand
    /// after FinishGame, and the step that follows lets the reveal begin.
    /// </summary>
    [Fact]
    public void TheResultsStarsComeInOneByOneEarnedOrEmpty()
    {
        using var host = LevelHost.Play(4);
        host.Arrive();
        host.Step();
        host.Get<Manager>().FinishGame();
        host.Get<WaveSpawn>().finisPanel.SetActive(true);
        host.Step();

        var reveal = host.Get<ResultReveal>("ResultPanel");
        var looks = Enumerable.Range(1, 3).Select(i => host.Get<Image>("Star" + i).picture.name).ToArray();
        Assert.Equal(new[] { "star", "star", "starEmpty" }, looks);
        // The pictures are already final at this point; what keeps the stars out of sight is their
        // width of zero.
        Assert.Equal(0, reveal.StarsShown);
        Assert.Equal(0, host.Get<Image>("Star1").rect.width);

        for (int n = 1; n <= 3; n++)
        {
            // The first star has its own delay and each later one follows after the gap, so the
            // waits add up from the panel's opening.
            host.RunSeconds(n == 1 ? ResultReveal.FirstStarSeconds : ResultReveal.StarGapSeconds);
            Assert.Equal(n, reveal.StarsShown);
        }
        // Gives the last star time to grow to its full width of 90, which the empty one reaches as
        // well.
        host.RunSeconds(1);
        Assert.All(Enumerable.Range(1, 3), i => Assert.Equal(90, host.Get<Image>("Star" + i).rect.width, 3));
    }

    /// <summary>
    /// Winning the newest level names the level it opens; winning an older one, or the last, names
    /// none. Menu stands beside Continue, so the menu's rewards are one press away.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "Level 5 unlocked")]
    [InlineData(4, 9, null)]
    [InlineData(25, 25, null)]
    public void AVictoryShowsTheCoinsEarnedAndTheLevelItUnlocked(int level, int newest, string unlocked)
    {
        var profile = new PreferenceStore();
        using var host = LevelHost.Play(level, profile);
        // Written after the level has loaded but before FinishGame, which has to see it to decide
        // what was unlocked. Winning 4 with 4 as the newest opens 5; with 9 as the newest it opens
        // nothing.
        host.Profile.SetInt("Level", newest);
        host.Get<Manager>().gold = 7;
        host.Get<Manager>().FinishGame();

        // All the coins paid, and the line over them says what for: the kills and the three stars of a first win.
        int stars = 3 * Campaign.StarCoinsOf(level);
        // No enemy got through and the store is new, so all three stars are paid. If a star were
        // worth 10 coins, the total would be 7 + 30 = 37. The texts are read without a step, so
        // FinishGame itself must have filled them in.
        Assert.Equal(NumberText.Of(7 + stars), host.Get<Text>("Kills").text);
        Assert.Equal("7 for kills + " + NumberText.Of(stars) + " for new stars", host.Get<Text>("KillsCaption").text);
        Assert.Equal(unlocked != null, host.Find(LevelFrameScene.Unlocked).activeSelf);
        if (unlocked != null) Assert.Equal(unlocked, host.Get<Text>("Unlocked").text);
        Assert.True(host.Find(LevelFrameScene.Continue).activeSelf && host.Find(LevelFrameScene.ResultMenu).activeSelf);
        Assert.False(host.Find(LevelFrameScene.Retry).activeSelf);
    }

    [Fact]
    public void ADefeatOffersTheMenuBesideRetry()
    {
        using var host = LevelHost.Play(6);
        // Three arrivals use up the three lives, with a step after each so that they are taken one
        // at a time.
        for (int i = 0; i < 3; i++)
        {
            host.Arrive();
            host.Step();
        }
        host.Step();
        Assert.True(host.Shown(LevelFrameScene.ResultMenu) && host.Shown(LevelFrameScene.Retry));
        Assert.False(host.Shown(LevelFrameScene.Continue) || host.Shown(LevelFrameScene.Unlocked));

        Assert.True(host.PressButton(LevelFrameScene.ResultMenu));
        // The button's change of scene is looked for only after a step.
        host.Step();
        Assert.Equal("Main", host.Scene.Name);
    }
}
