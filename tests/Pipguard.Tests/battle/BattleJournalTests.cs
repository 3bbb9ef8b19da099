using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>The journal of a battle in progress, and a resume from it in a later run.</summary>
public sealed class BattleJournalTests
{
    [Fact]
    public void AResumedBattleIsWhereTheRunThatClosedLeftIt()
    {
        using var files = new JournalHost();
        string before;
        using (var host = files.Run())
        {
            JournalHost.Play(host, "Lvl3", 60 * 40);
            before = JournalHost.Objects(host, except: "GoOnHint");
        }
        Assert.True(File.Exists(files.Journal));

        using var again = files.Run(seed: 99);
        JournalHost.Resume(again);
        Assert.Equal("Lvl3", again.Scene.Name);
        Assert.Equal(0f, again.Clock.timeScale);
        Assert.True(again.Find("GoOnHint").activeSelf);
        // The hint that says how to go on is all the resumed battle shows more.
        Assert.Equal(before, JournalHost.Objects(again, except: "GoOnHint"));
    }
}
