/*
 * Switches the display's Focused flag in a headless game and reads the clock's time scale to see
 * whether play stopped. One test takes a battle with the setting on or off, or already paused by
 * hand; the other takes the menu and a level whose result is showing, where the time scale must
 * stay as it was.
 */
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>A battle pauses when the player looks away, as the pause button pauses it, and only then.</summary>
public sealed class FocusPauseTests
{
    /// <summary>
    /// The step after the change gives the game a frame in which to notice it.
    /// </summary>
    private static void LookAway(HeadlessHost host, bool away)
    {
        host.Engine.Display.Focused = !away;
        host.Step();
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    // Already paused: looking away and back leaves it paused, never resumes it.
    [InlineData(true, true, true)]
    public void LosingTheFocusInABattlePausesItUntilThePlayerResumes(bool setting, bool pausedBefore, bool pausedAfter)
    {
        using var host = LevelHost.Play(3);
        host.Settings.PauseOnFocusLoss = setting;
        Assert.True(host.PressButton(WavesScene.Start));
        host.Step(30);
        if (pausedBefore) Assert.True(host.PressKey(Key.Space));
        host.Step();

        LookAway(host, true);
        host.Step(10);
        LookAway(host, false);
        host.Step(10);
        Assert.Equal(pausedAfter ? 0f : 1f, host.Clock.timeScale);
        Assert.Equal(pausedAfter, host.Shown(LevelFrameScene.PausedSign));
        // With the setting off there is no pause to lift, and pressing the button would start one.
        if (!pausedAfter) return;
        // The pause is the pause button's: it resumes it.
        Assert.True(host.PressButton(LevelFrameScene.Pause));
        host.Step();
        Assert.Equal((1f, false), (host.Clock.timeScale, host.Shown(LevelFrameScene.PausedSign)));
    }

    [Fact]
    public void TheMenuAndAFinishedLevelAreLeftAlone()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Load(GameScenes.Menu);
        host.Step();
        LookAway(host, true);
        Assert.Equal(1f, host.Clock.timeScale);
        LookAway(host, false);

        host.Load("Lvl2");
        host.Step();
        Assert.True(host.PressButton(WavesScene.Start));
        // Waits up to 18,000 steps, which is five minutes at 60 steps a second.
        Assert.True(host.StepUntil(() => host.Shown(LevelFrameScene.ResultPanel), 60 * 60 * 5));
        float scale = host.Clock.timeScale;
        LookAway(host, true);
        Assert.Equal(scale, host.Clock.timeScale);
        Assert.True(host.Shown(LevelFrameScene.ResultPanel));
    }
}
