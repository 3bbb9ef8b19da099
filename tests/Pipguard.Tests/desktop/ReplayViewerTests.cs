using Pipguard.Desktop;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;

namespace Pipguard.Tests.Desktop;

/// <summary>The window's viewer of a replay: its pace, its pause, its jumps, and a hand that steers only the viewer.</summary>
public sealed class ReplayViewerTests
{
    /// <summary>Level 3 won by the automatic player with Fire first in the deck; the session is on the same engine.</summary>
    private static (Session, BattleRecord, string) Watching(HeadlessHost host)
    {
        host.Load(GameScenes.Menu);
        host.Profile.SetString("Tower1", "Fire");
        host.Step();
        host.Load("Lvl3");
        var player = new AutoPlayer();
        Assert.True(host.StepUntil(() => { player.BeforeFrame(host.Engine); return host.Get<Manager>().Finished; }, 60 * 60 * 6));
        host.Step();
        var record = host.Get<BattleJournal>().Record;
        var result = host.TextOf(LevelFrameScene.Status);
        var session = new Session(host.Engine, null, null);
        host.Engine.RunWide<JournalDesk>().Watch(host.Engine, record, now: true);
        Assert.True(session.Watching);
        return (session, record, result);
    }

    [Fact]
    public void TheViewerPlaysAtOneTwoFourAndEightTimesPausesAndLeavesTheBattleToItsOwnInputs()
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 2);
        var (session, record, _) = Watching(host);
        var journal = host.Get<BattleJournal>();

        int Frame() => session.Advance(Session.StepSeconds, uncapped: true);
        Assert.Equal(1, Frame());
        Assert.Equal("Replay 1×  (Space, 1-3, Up, Left, Right, Esc)", host.TextOf(JournalScene.ReplaySign));
        var paces = new[] { (Key.Digit2, 2), (Key.Digit3, 4), (Key.Up, 8), (Key.Digit1, 1) };
        foreach (var (key, steps) in paces)
        {
            session.Key(key);
            Assert.Equal(steps, Frame());
        }
        session.Key(Key.Space);
        Assert.Equal(0, Frame());
        Assert.Equal(0, session.Advance(1f));
        Assert.Equal("Replay, paused (Space plays on)", host.TextOf(JournalScene.ReplaySign));
        session.Key(Key.Space);

        // A press of SUMMON and the key that would summon reach the viewer, not the battle.
        int inputs = journal.Record.Inputs.Count;
        var summon = host.Engine.Pointer.PixelToPress(host.Find(BoardScene.Summon).GetComponent<Button>()).Value;
        session.PointerDown(summon);
        session.PointerUp(summon);
        session.Key(Key.S);
        Frame();
        Assert.Equal(inputs, journal.Record.Inputs.Count);
        Assert.Equal(record.Inputs.Take(journal.Record.Inputs.Count), journal.Record.Inputs);
    }

    /// <summary>
    /// The level's speed button is the viewer's while a battle is watched: it shows the viewer's
    /// pace and a click on it is the next one; the battle's own speed presses keep nothing; the
    /// pad steers the viewer too, and B leaves it.
    /// </summary>
    [Fact]
    public void TheSpeedButtonShowsAndStepsTheViewersPaceAndThePadSteersTheViewer()
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 2);
        host.Settings.Speed = 2;
        var (session, _, _) = Watching(host);
        // The battle's own presses, as its inputs would make them.
        host.Get<GameSpeed>().Set(3);
        int Frame() => session.Advance(Session.StepSeconds, uncapped: true);
        string Button() => host.TextOf(LevelFrameScene.SpeedButton);

        Assert.Equal((1, "1×"), (Frame(), Button()));
        var speed = host.Engine.Pointer.PixelToPress(host.Find(LevelFrameScene.SpeedButton).GetComponent<Button>()).Value;
        var seen = new List<(int, string)>();
        for (int i = 0; i < 4; i++)
        {
            session.PointerDown(speed);
            session.PointerUp(speed);
            seen.Add((Frame(), Button()));
        }
        Assert.Equal(new[] { (2, "2×"), (4, "4×"), (8, "8×"), (1, "1×") }, seen);
        session.Key(Key.Up);
        Assert.Equal("8×", Button());

        session.Pad(PadButton.Back);
        Assert.Equal((1, "1×"), (Frame(), Button()));
        session.Pad(PadButton.Start);
        Assert.Equal(0, Frame());
        session.Pad(PadButton.B);
        Frame();
        Assert.Equal(GameScenes.Menu, host.Scene.Name);
        Assert.Equal(2, host.Settings.Speed);
    }

    [Fact]
    public void TheViewerJumpsToAWavesStartAndOnToTheResultTheBattleHad()
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 2);
        var (session, record, result) = Watching(host);
        Assert.Equal("", host.TextOf(LevelFrameScene.Status));

        session.Key(Key.Right);
        Assert.Equal(record.MarkOf(1).Value.Step, host.Get<BattleJournal>().Steps);
        session.Key(Key.Right);
        Assert.Equal(record.MarkOf(2).Value.Step, host.Get<BattleJournal>().Steps);
        session.Key(Key.Left);
        Assert.Equal(record.MarkOf(1).Value.Step, host.Get<BattleJournal>().Steps);

        session.Key(Key.Up);
        while (!host.Get<Manager>().Finished && session.FramesPassed < 60 * 60 * 10) session.Advance(Session.StepSeconds, uncapped: true);
        Assert.Equal(result, host.TextOf(LevelFrameScene.Status));
        // With the result in, nothing of the battle is left to play: the hand reaches its panel.
        var stats = host.Engine.Pointer.PixelToPress(host.Find(BattleStatsScene.StatsButton).GetComponent<Button>()).Value;
        session.PointerDown(stats);
        session.PointerUp(stats);
        session.Advance(Session.StepSeconds, uncapped: true);
        Assert.True(host.Shown(BattleStatsScene.Panel));
        // Esc closes the view it opened, as after any battle, and then leaves the viewer.
        session.Key(Key.Escape);
        session.Advance(Session.StepSeconds, uncapped: true);
        Assert.False(host.Shown(BattleStatsScene.Panel));
        Assert.Equal("Lvl3", host.Scene.Name);
        session.Key(Key.Escape);
        session.Advance(Session.StepSeconds, uncapped: true);
        Assert.Equal(GameScenes.Menu, host.Scene.Name);
    }
}
