using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Battle;

/// <summary>The level's Menu button asks before it gives up a battle in progress.</summary>
public sealed class LeaveLevelTests
{
    private static HeadlessHost InBattle(bool paused = false)
    {
        var host = LevelHost.Play(3);
        Assert.True(host.PressButton(WavesScene.Start));
        host.RunSeconds(3);
        if (paused) Assert.True(host.PressKey(Key.Space));
        host.Step();
        return host;
    }

    [Fact]
    public void BeforeTheFirstWaveTheMenuButtonLeavesAtOnce()
    {
        using var host = LevelHost.Play(3);
        Assert.True(host.PressButton(LevelFrameScene.Menu));
        host.Step();
        Assert.Equal("Main", host.Scene.Name);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void InBattleItAsksStandsStillAndStayingPutsTheTimeScaleBack(bool paused, float scale)
    {
        using var host = InBattle(paused);
        double at = host.Clock.time;

        Assert.True(host.PressButton(LevelFrameScene.Menu));
        host.Step(30);
        Assert.Equal("Lvl3", host.Scene.Name);
        Assert.True(host.Shown(LeaveConfirmScene.Panel));
        Assert.Equal(at, host.Clock.time);
        // The question covers the level: nothing under it answers the pointer or a key.
        var dice = host.Scene.FindAllOfType<Tower>().Count;
        Assert.False(host.PressKey(Key.S));
        Assert.False(host.PressKey(Key.Space));
        Assert.False(host.PressButton(BoardScene.Summon));
        Assert.False(host.PressButton(LevelFrameScene.Pause));
        Assert.Equal(dice, host.Scene.FindAllOfType<Tower>().Count);

        Assert.True(host.PressButton(LeaveConfirmScene.Stay));
        host.Step();
        Assert.False(host.Shown(LeaveConfirmScene.Panel));
        Assert.Equal(scale, host.Clock.timeScale);
        Assert.Equal("Lvl3", host.Scene.Name);
    }

    [Fact]
    public void EscapeAsksEscapeStaysAndEnterLeaves()
    {
        using var host = InBattle();
        Assert.True(host.PressKey(Key.Escape));
        Assert.True(host.Shown(LeaveConfirmScene.Panel));
        Assert.True(host.PressKey(Key.Escape));
        Assert.False(host.Shown(LeaveConfirmScene.Panel));
        Assert.Equal(1f, host.Clock.timeScale);

        Assert.True(host.PressKey(Key.Escape));
        Assert.True(host.PressKey(Key.Enter));
        host.Step();
        Assert.Equal("Main", host.Scene.Name);
        // Escape in the level map goes nowhere and closes nothing.
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal("Main", host.Scene.Name);
    }
}
