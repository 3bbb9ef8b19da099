using Pipguard.Desktop;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>Fast-forward runs more of the same steps per drawn frame, and nothing else.</summary>
public sealed class GameSpeedTests
{
    private static string Caption(HeadlessHost host) => host.Find(LevelFrameScene.SpeedButton).GetComponent<Text>().text;

    [Fact]
    public void TheButtonCyclesOneTwoThreeTheKeysChooseAndTheSpeedIsKeptForTheNextLevelButNotTheMenu()
    {
        using var host = LevelHost.Play(3);
        Assert.Equal((1, "1×"), (host.Engine.Speed, Caption(host)));

        var seen = new List<(int, string)>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(host.PressButton(LevelFrameScene.SpeedButton));
            seen.Add((host.Engine.Speed, Caption(host)));
        }
        Assert.Equal(new[] { (2, "2×"), (3, "3×"), (1, "1×"), (2, "2×") }, seen);

        Assert.True(host.PressKey(Key.Digit3));
        Assert.Equal((3, "3×", 3), (host.Engine.Speed, Caption(host), host.Settings.Speed));
        // The clock is not touched: a step is 1/60 s of game time at every speed.
        host.Step();
        Assert.Equal((1f, HeadlessHost.FrameSeconds), (host.Clock.timeScale, host.Clock.deltaTime));

        Assert.True(host.Load(GameScenes.Menu));
        Assert.Equal(1, host.Engine.Speed);
        Assert.True(host.Load("Lvl4"));
        Assert.Equal((3, "3×"), (host.Engine.Speed, Caption(host)));
        Assert.True(host.PressKey(Key.Digit1));
        Assert.Equal((1, 1), (host.Engine.Speed, host.Settings.Speed));
    }

    /// <summary>The tutorial's minute is game time, so the tutorial plays at 1× and leaves the kept speed to the levels after it.</summary>
    [Theory]
    // the speed chosen in the tutorial, or 0 for none | the speed level 2 starts with
    [InlineData(0, 3)]
    [InlineData(2, 2)]
    public void TheTutorialStartsAtOneTimesAndKeepsTheSpeedForLaterLevels(int chosen, int next)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Settings.Speed = 3;
        Assert.True(host.Load(GameScenes.Menu));
        Assert.True(host.Load("Lvl1"));
        host.Step();
        Assert.Equal((1, "1×", 3), (host.Engine.Speed, Caption(host), host.Settings.Speed));

        if (chosen > 0) Assert.True(host.PressKey(Key.Digit1 + chosen - 1));
        Assert.True(host.Load("Lvl2"));
        host.Step();
        Assert.Equal((next, next + "×"), (host.Engine.Speed, Caption(host)));
    }

    [Fact]
    public void PauseStillStopsTheGameAtThreeTimesTheSpeed()
    {
        using var host = LevelHost.Play(3);
        host.PressKey(Key.Digit3);
        host.PressButton(WavesScene.Start);
        host.RunSeconds(2);
        Assert.True(host.PressKey(Key.Space));
        double at = host.Clock.time;
        host.Step(60);
        Assert.Equal(at, host.Clock.time);
        Assert.True(host.Shown(LevelFrameScene.PausedSign));
        Assert.True(host.PressKey(Key.Space));
        host.Step(60);
        Assert.Equal(at + 1, host.Clock.time, 3);
    }

    private readonly record struct Outcome(bool Over, string Status, int Kills, int Lives, double GameTime, long Steps, long Drawn, int Dia);

    /// <summary>
    /// Level 3 played by the automatic player with seed 1 through the window's loop, one drawn
    /// frame every 1/60 s of real time, with the speed set before the level opens; until the
    /// result, or until <paramref name="stepLimit"/> steps.
    /// </summary>
    private static Outcome PlayAt(int speed, long stepLimit = long.MaxValue)
    {
        var settings = new GameSettings { Speed = speed };
        var engine = new Engine(GameScenes.Create(), new PreferenceStore(), new Log(console: false), 1, settings);
        engine.LoadSceneNow(GameScenes.Menu);
        engine.LoadSceneNow("Lvl3");
        var session = new Session(engine, null, new AutoPlayer()) { FrameLimit = stepLimit };
        var panel = engine.CurrentScene.Find(LevelFrameScene.ResultPanel);
        while (!panel.activeSelf && !session.Finished && session.FramesPassed < 60 * 60 * 10) session.Advance(Session.StepSeconds);
        var manager = engine.CurrentScene.FindObjectOfType<Manager>();
        return new Outcome(panel.activeSelf, manager.status.text, manager.gold, (int)engine.CurrentScene.FindObjectOfType<FinishPortal>().hp,
            engine.Clock.time, session.FramesPassed, session.FramesDrawn, engine.Prefs.GetInt("Dia"));
    }

    [Fact]
    public void ALevelWithTheSameSeedAndInputsEndsTheSameAtOneTwoAndThreeTimesTheSpeed()
    {
        var one = PlayAt(1);
        Assert.True(one.Over && one.Status == "VICTORY" && one.Kills > 20, one.ToString());
        Assert.Equal(one.Steps, one.Drawn);

        foreach (var speed in new[] { 2, 3 })
        {
            // The result comes in the very same step: not one step sooner...
            var before = PlayAt(speed, one.Steps - 1);
            Assert.False(before.Over, $"{speed}×: a result before step {one.Steps}");
            // ...and with the same kills, lives, game time and coins when it comes.
            var fast = PlayAt(speed, one.Steps);
            Assert.True(fast.Over, $"{speed}×: no result at step {one.Steps}");
            Assert.Equal(one with { Drawn = 0 }, fast with { Drawn = 0 });
            // Faster, it took fewer drawn frames.
            Assert.Equal((one.Steps + speed - 1) / speed, fast.Drawn);
        }
    }
}
