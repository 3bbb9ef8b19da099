/*
 * Runs the automatic players in a headless host and judges them by the frames at which the
 * pointer's press counter goes up. LevelHost writes the profile and loads the level, and
 * PlayToResult or a test's own loop then plays it. Each frame the player acts first and the host
 * steps after, so a press belongs to the frame about to run. The tests build a new host for each
 * run and tell runs apart by level seed, player seed and model, changing just the one whose effect
 * they measure.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Autoplay;

/// <summary>
/// The three automatic players, headless: the pace of a person's hands read from the presses they
/// make, and what the expert's choices are worth against the sharp player's on the same profile.
/// </summary>
public sealed class PlayerModelTests
{
    /// <summary>
    /// Turns seconds into the frames the loops count: 0.4 seconds is 24 frames, 1.5 seconds is 90.
    /// </summary>
    private const int FramesPerSecond = 60;

    /// <summary>A profile that has come through the menu, at <paramref name="level"/>, optionally equipped like the campaign table's.</summary>
    private static HeadlessHost LevelHost(int level, int seed, bool equipped = false)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed);
        host.Load(GameScenes.Menu);
        host.Profile.SetInt("Level", level);
        if (equipped)
        {
            string[] deck = { "Fire", "Toxic", "Electro", "IceBerg", "Bash" };
            // Deck slots are numbered from 1, so "Tower1" holds Fire and "Tower5" holds Bash.
            for (int k = 0; k < deck.Length; k++) host.Profile.SetString("Tower" + (k + 1), deck[k]);
            foreach (var type in DiceCatalogue.Types) host.Profile.SetInt(type + "LevelUpgrade", 6);
        }
        // The level is loaded last, so that it opens on the profile written above.
        host.Load(GameScenes.Level(level));
        return host;
    }

    /// <summary>Plays the level to its result panel and returns the frames, counted from the load, at which the pointer was pressed.</summary>
    private static List<long> PlayToResult(HeadlessHost host, AutoPlayer player)
    {
        var presses = new List<long>();
        // Looked up once while still hidden; the loop below ends when it becomes active.
        var result = host.Find(LevelFrameScene.ResultPanel);
        long before = host.Engine.Pointer.Presses;
        // The limit is 54,000 frames, fifteen minutes of play: a level that never ends fails at
        // the assert below instead of hanging the run.
        for (long frame = 0; frame < FramesPerSecond * 60 * 15 && !result.activeInHierarchy; frame++)
        {
            player.BeforeFrame(host.Engine);
            // The counter is compared after the player has acted and before the step, so the frame
            // noted is counted from zero. Two presses within one frame would be noted once.
            if (host.Engine.Pointer.Presses != before) presses.Add(frame);
            before = host.Engine.Pointer.Presses;
            host.Step();
        }
        Assert.True(result.activeInHierarchy, "the level came to its result");
        return presses;
    }

    /// <summary>
    /// With coins never short, the player's own pace is what limits its presses. Over the 3,600
    /// frames the range allows 36 to 63 presses, and the gaps are checked too, because a good
    /// average could hide a burst.
    /// </summary>
    [Theory]
    [InlineData(PlayerModel.Casual, 1)]
    [InlineData(PlayerModel.Casual, 2)]
    [InlineData(PlayerModel.Expert, 3)]
    public void WithSomethingToDoAllTheTimeAPersonsHandsMakeAboutOneActionASecond(PlayerModel model, int seed)
    {
        // Coins enough for every summon, upgrade and merge the board can take, for the first minute.
        using var host = LevelHost(level: 2, seed);
        host.Step();
        host.Get<Manager>().dia = 1_000_000;
        var player = new AutoPlayer(model, seed);
        var presses = new List<long>();
        for (long frame = 0; frame < FramesPerSecond * 60; frame++)
        {
            long before = host.Engine.Pointer.Presses;
            player.BeforeFrame(host.Engine);
            if (host.Engine.Pointer.Presses != before) presses.Add(frame);
            host.Step();
        }

        Assert.InRange(presses.Count / 60.0, 0.6, 1.05);
        // Pairs each press with the next one, so presses at 30, 80 and 140 give gaps of 50 and 60.
        var gaps = presses.Zip(presses.Skip(1), (a, b) => b - a);
        Assert.All(gaps, g => Assert.True(g >= 0.4 * FramesPerSecond, $"a press {g} frames after the one before"));
    }

    /// <summary>
    /// The level's seed stays 1 and the player's runs from 1 to 8, so any spread comes from the
    /// player's draws. Besides the outer bounds, one reaction must be under 48 frames and another
    /// over 66; a fixed or narrow delay would fail.
    /// </summary>
    [Fact]
    public void EachReactionIsDrawnFromTheSeedBetweenAFewTenthsAndOneAndAHalfSeconds()
    {
        // START is the one thing to do when a level opens: its press comes a reaction after the load.
        var reactions = new List<long>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var host = LevelHost(level: 2, seed: 1);
            var player = new AutoPlayer(PlayerModel.Casual, seed);
            long frame = 0;
            // The count goes up once more after the frame of the press, so a press in the very
            // first frame gives 1. That is the one extra frame in the upper bound below.
            for (; host.Engine.Pointer.Presses == 0 && frame < FramesPerSecond * 5; frame++)
            {
                player.BeforeFrame(host.Engine);
                host.Step();
            }
            reactions.Add(frame);
        }

        Assert.All(reactions, r => Assert.InRange(r, 0.4 * FramesPerSecond, 1.5 * FramesPerSecond + PlayerPace.Person.LookFrames + 1));
        Assert.Contains(reactions, r => r < 0.8 * FramesPerSecond);
        Assert.Contains(reactions, r => r > 1.1 * FramesPerSecond);
    }

    [Fact]
    public void OneSeedRepeatsItsPressesFrameForFrameAndAnotherSeedPressesAtOtherMoments()
    {
        // Builds a new host on each call with the same level seed, leaving the player's seed as
        // the only difference between two lists.
        List<long> Presses(int seed)
        {
            using var host = LevelHost(level: 2, seed: 1);
            return PlayToResult(host, new AutoPlayer(PlayerModel.Casual, seed));
        }

        Assert.Equal(Presses(5), Presses(5));
        Assert.NotEqual(Presses(5), Presses(6));
    }

    [Fact]
    public void TheSharpPlayerActsAtOnceAndAboutTenTimesASecond()
    {
        using var host = LevelHost(level: 20, seed: 1, equipped: true);
        var presses = PlayToResult(host, new AutoPlayer(PlayerModel.Sharp, 1));

        Assert.True(presses[0] <= PlayerPace.Sharp.LookFrames + 1, $"START pressed at frame {presses[0]}");
        // The smallest gap must be exactly this: no two presses come closer, and at least one pair
        // comes this close.
        Assert.Equal(PlayerPace.Sharp.LookFrames + 1, presses.Zip(presses.Skip(1), (a, b) => b - a).Min());
    }

    /// <summary>
    /// Level, equipment and both seeds are the same for the two runs, so the different results come
    /// from the model alone. The status text and the portal's hp are read before the host is
    /// disposed.
    /// </summary>
    [Fact]
    public void OnTheSameEquippedProfileAndSeedTheExpertWinsALevelThatTheSharpPlayerLoses()
    {
        (string status, float lives) Play(PlayerModel model)
        {
            using var host = LevelHost(level: 20, seed: 1, equipped: true);
            PlayToResult(host, new AutoPlayer(model, seed: 1));
            return (host.Find(LevelFrameScene.Status).GetComponent<Text>().text, host.Get<FinishPortal>().hp);
        }

        Assert.Equal(("DEFEAT", 0f), Play(PlayerModel.Sharp));
        Assert.Equal(("VICTORY", 3f), Play(PlayerModel.Expert));
    }

    [Fact]
    public void NoAutomaticPlayerWatchesAVideoInTheMenu()
    {
        foreach (var model in Enum.GetValues<PlayerModel>())
        {
            using var host = new HeadlessHost(GameScenes.Create(), seed: 1);
            host.Load(GameScenes.Menu);
            host.Profile.SetInt("Level", 6);
            host.Profile.SetInt("Dia", 300);
            // Loaded a second time so that the menu opens on the level and coins just set.
            host.Load(GameScenes.Menu);
            var video = ((LocalAdvertisingClient)host.Engine.Ads).Video;
            var player = new AutoPlayer(model, seed: 1);
            for (int f = 0; f < FramesPerSecond * 120 && host.Scene.Name == GameScenes.Menu; f++)
            {
                player.BeforeFrame(host.Engine);
                host.Step();
                Assert.False(video.Showing, $"the {PlayerModels.Name(model)} player opened a video");
            }
            // Leaving the menu within the 7,200 frames is required too; otherwise a player that
            // did nothing would pass for never opening a video.
            Assert.NotEqual(GameScenes.Menu, host.Scene.Name);
        }
    }
}
