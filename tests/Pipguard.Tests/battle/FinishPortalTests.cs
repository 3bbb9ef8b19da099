/*
 * Plays level 3 without a window and puts objects on the finish portal with host.Arrive, then
 * steps the game so that the portal acts on them. The lives left are read from the three heart
 * signs or the portal's hp, the end of the level from the clock, the result panel and the profile.
 * An arrival is counted in the next step and a defeat needs one more, so the number of steps
 * between calls matters.
 */
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Battle;

public sealed class FinishPortalTests
{
    /// <summary>
    /// Signs 1 to 3 in order. They go out from the third, so two lives read true, true, false.
    /// </summary>
    private static bool[] Hearts(HeadlessHost host) =>
        new[] { host.Shown(LevelFrameScene.LifePrefix + 1), host.Shown(LevelFrameScene.LifePrefix + 2), host.Shown(LevelFrameScene.LifePrefix + 3) };

    [Fact]
    public void EachArrivalCostsALifeAndTheLastOneEndsTheLevelOnce()
    {
        using var host = LevelHost.Play(3);
        host.Get<Manager>().gold = 4;
        Assert.Equal(new[] { true, true, true }, Hearts(host));

        var expected = new[] { new[] { true, true, false }, new[] { true, false, false }, new[] { false, false, false } };
        foreach (var hearts in expected)
        {
            var enemy = host.Arrive();
            host.Step();
            Assert.Equal(hearts, Hearts(host));
            Assert.False(enemy.Exists());
        }

        // The defeat waits for the portal's next step.
        Assert.Equal(1f, host.Clock.timeScale);
        Assert.False(host.Shown(LevelFrameScene.ResultPanel));
        host.Step();

        Assert.Equal(0f, host.Clock.timeScale);
        Assert.True(host.Shown(LevelFrameScene.ResultPanel));
        var status = host.Get<Text>("Status");
        Assert.Equal("DEFEAT", status.text);
        Assert.Equal(Color.Red, status.color);
        Assert.True(host.Shown(LevelFrameScene.Retry));
        Assert.False(host.Shown(LevelFrameScene.Continue));
        Assert.Equal("4", host.Get<Text>("Kills").text);

        // If the result were booked again in a later step, these totals would pass 4.
        host.Step(10);
        Assert.Equal(4, host.Profile.GetInt("Kill"));
        Assert.Equal(4, host.Profile.GetInt("Dia"));
        Assert.Equal(0, host.Profile.GetInt("lvlStar3"));
        // GetInt also gives 0 for a key that was never stored, so this check tells a missing entry
        // from a stored zero.
        Assert.False(host.Profile.HasKey("lvlStar3"));
    }

    /// <summary>
    /// Two arrivals share a step, twice over: 3 lives become 1, then -1. The steps after that bring
    /// hp back to 0 as they end the level, and the 6 kills are paid a single time.
    /// </summary>
    [Fact]
    public void TwoArrivalsOnTheLastLifeEndTheLevelOnceWithZeroLives()
    {
        using var host = LevelHost.Play(3);
        var portal = host.Get<FinishPortal>();
        host.Get<Manager>().gold = 6;
        host.Arrive();
        host.Arrive();
        host.Step();
        host.Arrive();
        host.Arrive();
        host.Step();

        Assert.Equal(-1f, portal.hp);
        Assert.False(portal.finiss);
        host.Step(3);

        Assert.Equal(0f, portal.hp);
        Assert.True(portal.finiss);
        Assert.Equal(6, host.Profile.GetInt("Kill"));
        Assert.Equal("DEFEAT", host.Get<Text>("Status").text);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("tower")]
    public void OnlyEnemiesCostALife(string tag)
    {
        using var host = LevelHost.Play(3);
        var visitor = host.Arrive(tag);
        host.Step();

        Assert.Equal(3f, host.Get<FinishPortal>().hp);
        Assert.Equal(new[] { true, true, true }, Hearts(host));
        Assert.True(visitor.Exists());
    }

    [Fact]
    public void AfterADefeatTheRetriedLevelRunsAgain()
    {
        using var host = LevelHost.Play(3);
        for (int i = 0; i < 3; i++)
        {
            host.Arrive();
            host.Step();
        }
        host.Step();
        Assert.Equal(0f, host.Clock.timeScale);

        Assert.True(host.PressButton(LevelFrameScene.Retry));
        host.Step();
        // The scene had this name before the retry too; the full lives and the hidden panel below
        // are what show a fresh level.
        Assert.Equal("Lvl3", host.Scene.Name);
        host.Step();

        Assert.Equal(1f, host.Clock.timeScale);
        Assert.Equal(3f, host.Get<FinishPortal>().hp);
        Assert.False(host.Shown(LevelFrameScene.ResultPanel));
        Assert.Equal(new[] { true, true, true }, Hearts(host));
    }
}
