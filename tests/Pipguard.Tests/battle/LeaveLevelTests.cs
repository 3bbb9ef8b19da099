/*
 * Leaves a level by its Menu button or by Escape and checks whether the question comes up first,
 * what it holds still, and what reaches the profile. With no wave started and no dice on the board
 * the level closes at once; with either, the panel opens and waits for Stay or Leave, or for their
 * keys Escape and Enter. The change to the menu is checked after a further step, so a step follows
 * the answer before the scene's name is read.
 */
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Battle;

/// <summary>The level's Menu button asks before it gives up a battle in progress.</summary>
public sealed class LeaveLevelTests
{
    /// <summary>
    /// Level 3 with its first wave started and three seconds played, paused by the Space key if
    /// asked. The caller owns the host and disposes of it.
    /// </summary>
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

    /// <summary>Dice summoned before the first wave, the tutorial's too, are not given up without asking.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void BeforeTheFirstWaveWithDiceOnTheBoardEscapeAsksAndStayingKeepsThem(int level)
    {
        // No wave is started here, so the single die is the one thing that makes Escape ask.
        using var host = LevelHost.Play(level);
        Assert.True(host.PressButton(BoardScene.Summon));
        host.Step();
        Assert.Single(host.Scene.FindAllOfType<Tower>());

        Assert.True(host.PressKey(Key.Escape));
        host.Step();
        Assert.Equal("Lvl" + level, host.Scene.Name);
        Assert.True(host.Shown(LeaveConfirmScene.Panel));
        Assert.Equal("The dice on the board are given up with the level.", host.TextOf(LeaveConfirmScene.Warning));
        Assert.True(host.PressKey(Key.Escape));
        host.Step();
        Assert.False(host.Shown(LeaveConfirmScene.Panel));
        // The same count as before the question: staying has not cost the die.
        Assert.Single(host.Scene.FindAllOfType<Tower>());

        Assert.True(host.PressKey(Key.Escape));
        Assert.True(host.PressKey(Key.Enter));
        host.Step();
        Assert.Equal(GameScenes.Menu, host.Scene.Name);
    }

    /// <summary>
    /// The time scale after Stay is the one from before the question: 1 for a running battle, 0 for
    /// one the player had paused. Setting it to 1 regardless would resume the paused battle behind
    /// the player's back.
    /// </summary>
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
        Assert.Equal("The battle is given up, and its kills will not count.", host.TextOf(LeaveConfirmScene.Warning));
        // Thirty steps have passed with the question open, and game time has not moved.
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

    /// <summary>
    /// A battle's kills are paid once, by its result: leaving in battle gives them up, and the
    /// menu after the result pays nothing more, then or in the menu's first seconds.
    /// </summary>
    [Theory]
    [InlineData("leave", false)]
    [InlineData("keys", false)]
    [InlineData("result", true)]
    public void LeavingALevelPaysNoKillsOnlyItsResultDoes(string how, bool paid)
    {
        using var host = LevelHost.Play(3);
        // The totals before the battle, so that the end of the test compares what was added and
        // does not depend on what the profile held.
        var (kill, dia) = (host.Profile.GetInt("Kill"), host.Profile.GetInt("Dia"));
        for (int i = 0; i < 4; i++)
        {
            Assert.True(host.PressButton(BoardScene.Summon));
            host.Step();
        }
        Assert.True(host.PressButton(WavesScene.Start));
        // Waits for at least two kills, since with none a paid and an unpaid exit would leave the
        // same totals. The limit of 3,600 steps is a minute of play.
        Assert.True(host.StepUntil(() => host.Get<Manager>().gold >= 2, 60 * 60), "no kills within a minute");
        int kills = host.Get<Manager>().gold;

        switch (how)
        {
            case "leave":
                Assert.True(host.PressButton(LevelFrameScene.Menu));
                host.Step();
                Assert.True(host.PressButton(LeaveConfirmScene.Leave));
                break;
            case "keys":
                Assert.True(host.PressKey(Key.Escape));
                Assert.True(host.PressKey(Key.Enter));
                break;
            default:
                // The last life is lost: the level ends with its result.
                host.Get<FinishPortal>().hp = 0;
                host.Step();
                Assert.True(host.Shown(LevelFrameScene.ResultPanel));
                // Read again because the step that ended the level may have added a kill after the
                // first reading.
                kills = host.Get<Manager>().gold;
                Assert.True(host.PressButton(LevelFrameScene.ResultMenu));
                break;
        }
        host.Step();
        Assert.Equal(GameScenes.Menu, host.Scene.Name);
        // Three seconds in the menu give a late payment time to show up in the totals.
        host.RunSeconds(3);

        // With 2 kills, the result adds 2 to both Kill and Dia, while leaving by button or keys
        // adds 0 to both.
        int pay = paid ? kills : 0;
        Assert.Equal((kill + pay, dia + pay), (host.Profile.GetInt("Kill"), host.Profile.GetInt("Dia")));
    }

    /// <summary>
    /// Escape has two meanings, chosen by whether the panel is open: it opens the question, then
    /// answers it with Stay. Enter is pressed while the panel is open and answers with Leave.
    /// </summary>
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
