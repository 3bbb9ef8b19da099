/*
 * Plays level 3 by pad, loses and regains focus, and then resumes the battle from its journal in a
 * second host. The resumed scene must hold the same objects as the first host did when it closed.
 */
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Battle;

/// <summary>The journal hears the pad and the window's focus as it hears the pointer and the keys.</summary>
public sealed class PadJournalTests
{
    [Fact]
    public void ABattlePlayedWithThePadAndPausedByLookingAwayResumesWhereItWasLeft()
    {
        using var files = new JournalHost();
        string before;
        using (var host = files.Run())
        {
            host.Load(GameScenes.Menu);
            host.Step();
            host.Load("Lvl3");
            host.Step();
            host.PressPad(PadButton.Y);
            host.Step(20);
            host.PressPad(PadButton.X);
            host.Step(5);
            host.PressPad(PadButton.X);
            host.Step(5);
            var die = host.Dice()[0];
            host.SteerTo(host.Board().SpotC[die.spot].GetComponent<Pipguard.Game.BoardSpot>());
            host.PressPad(PadButton.A);
            host.PressPad(PadButton.Left);
            host.Step(3);
            host.PressPad(PadButton.A);
            host.Step(200);
            host.Engine.Focus(false);
            host.Step(30);
            host.Engine.Focus(true);
            // Regaining focus does not restart time; the pad's Start button does.
            Assert.Equal(0f, host.Clock.timeScale);
            host.PressPad(PadButton.Start);
            host.Step(400);
            // The go-on hint is left out on both sides of the comparison.
            before = JournalHost.Objects(host, except: JournalScene.GoOnHint);
        }
        var journal = File.ReadAllText(files.Journal);
        Assert.Contains(" pad X", journal);
        Assert.Contains(" focus lost", journal);

        // This run is given its own seed, yet must reach the same objects, so the battle's chances
        // have to come from the journal.
        using var again = files.Run(seed: 42);
        JournalHost.Resume(again);
        Assert.Equal("Lvl3", again.Scene.Name);
        Assert.Equal(before, JournalHost.Objects(again, except: JournalScene.GoOnHint));
    }
}
