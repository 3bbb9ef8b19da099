/*
 * Plays battles without a screen, goes back to the start of a wave through the pause's buttons,
 * and checks what follows. The order is fixed: Space stops the game, a step lets the rewind
 * buttons appear, a button rewinds, and Space lets time run again. After a rewind the same journal
 * goes on recording, so its step count, inputs and rewind count describe the battle as it was
 * finally played. The checks compare that record with a second host, with the hint shown after a
 * rewind, and with the result panel and saved replay.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Menu;

namespace Pipguard.Tests.Battle;

/// <summary>Back to a wave's start from the pause, and the battle played on from there.</summary>
public sealed class RewindTests
{
    /// <summary>
    /// The rewound battle is proved by replaying its journal: a second host with the same seed gets
    /// the recorded inputs at their recorded steps and must end with the same objects.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ARewoundBattlePlayedOnIsTheBattleAFreshRunOfItsJournalsInputsPlays(int wave)
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 5);
        var player = JournalHost.Play(host, "Lvl3", 60 * 40);
        var mark = host.Get<BattleJournal>().Record.MarkOf(wave).Value;
        Assert.Equal(2, host.Get<BattleJournal>().Record.WavesBegun);
        Assert.False(host.Find(JournalScene.RewindWave + wave).activeInHierarchy);
        Assert.True(host.PressKey(Key.Space));
        host.Step();
        // Only two waves have begun, so wave 3 has no button to offer even in the pause. The
        // object's own switch is read here, whatever its parents show.
        Assert.False(host.Find(JournalScene.RewindWave + 3).activeSelf);
        Assert.True(host.PressButton(JournalScene.RewindWave + wave));
        host.Step();

        var journal = host.Get<BattleJournal>();
        Assert.Equal(mark.Step, journal.Steps);
        Assert.Equal(0f, host.Clock.timeScale);
        Assert.True(host.Find(JournalScene.GoOnHint).activeSelf);
        Assert.Equal(1, journal.Record.Rewinds);
        Assert.True(host.PressKey(Key.Space));
        JournalHost.Steps(host, player, 60 * 40);
        Assert.True(journal.Record.WavesBegun >= 2, "the battle went on");

        using var fresh = new HeadlessHost(GameScenes.Create(), seed: 5);
        fresh.Load(GameScenes.Menu);
        fresh.Step();
        fresh.Load("Lvl3");
        var inputs = journal.Record.Inputs;
        int next = 0;
        // An input is fed before the step of its number: one with Frame 10 goes in after ten steps
        // and before the eleventh. The loop breaks after feeding and before stepping, so inputs
        // stamped with the final count are delivered too.
        for (long step = 0; ; step++)
        {
            while (next < inputs.Count && inputs[next].Frame <= step) fresh.Engine.Feed(inputs[next++]);
            if (step == journal.Steps) break;
            fresh.Step();
        }
        Assert.Equal(JournalHost.Objects(host), JournalHost.Objects(fresh));
    }

    [Fact]
    public void TheGoOnHintNamesThePausesKeyAsThePlayerBoundIt()
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 5);
        // Bound before the level loads, so that the hint's words must come from the player's
        // binding and not from the default Space.
        Assert.Equal(KeyBindings.Outcome.Bound, host.Settings.Keys.Bind(Key.Space, "P", out _));
        JournalHost.Play(host, "Lvl3", 60 * 20);
        Assert.True(host.PressKeyboard("P"));
        host.Step();
        Assert.True(host.PressButton(JournalScene.RewindWave + 1));
        host.Step();

        Assert.True(host.Shown(JournalScene.GoOnHint));
        Assert.Equal("Go on: press P or the play button", host.TextOf(JournalScene.GoOnHint));
    }

    [Fact]
    public void TheResultSaysHowOftenTheBattleWasRewoundAndItsReplayKeepsTheCount()
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 5);
        var player = JournalHost.Play(host, "Lvl3", 60 * 40);
        for (int rewind = 0; rewind < 2; rewind++)
        {
            Assert.True(host.PressKey(Key.Space));
            host.Step();
            Assert.True(host.PressButton(JournalScene.RewindWave + 2));
            host.Step();
            Assert.True(host.PressKey(Key.Space));
            JournalHost.Steps(host, player, 60 * 5);
        }
        // The condition has a side effect: it lets the player act before it reads Finished, so the
        // battle is played by the polling itself.
        Assert.True(host.StepUntil(() => { player.BeforeFrame(host.Engine); return host.Get<Manager>().Finished; }, 60 * 60 * 6));
        host.Step();

        Assert.Equal("Rewound 2 times", host.TextOf(JournalScene.Rewinds));
        // Clear of every other word and button the result shows, the quests ready among them.
        var line = host.Get<Text>(JournalScene.Rewinds).rect;
        var shown = host.Scene.FindAllOfType<Text>().Cast<Text>()
            .Where(t => t.Visible && t.gameObject.name != JournalScene.Rewinds && t.text.Length > 0).ToList();
        Assert.Contains(shown, t => t.gameObject.name == LevelFrameScene.QuestsReady);
        foreach (var t in shown)
        {
            var r = t.rect;
            // Strict comparisons let edges touch: a line from 10 to 30 and a text starting at 30
            // do not meet.
            bool meets = r.x < line.x + line.width && line.x < r.x + r.width && r.y < line.y + line.height && line.y < r.y + r.height;
            Assert.False(meets, t.gameObject.name);
        }
        var replay = host.Engine.Files.Read(Assert.Single(host.Engine.Files.List(JournalDesk.ReplaysFolder)));
        Assert.Equal(2, BattleRecord.Parse(replay).Rewinds);
    }
}
