using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Menu;

namespace Pipguard.Tests.Battle;

/// <summary>The journal of a battle in progress, a resume from it in a later run, and the journals refused.</summary>
public sealed class BattleJournalTests
{
    private const string Level = "Lvl3";

    /// <summary>Forty seconds of level 3 by the automatic player: two waves begun, dice summoned and merged.</summary>
    private const int BattleFrames = 60 * 40;

    [Theory]
    [InlineData(Level, "Resume level 3, wave 2 of 5")]
    [InlineData(EndlessScene.Name, "Resume Endless, wave 3")]
    public void AResumedBattleIsWhereTheRunThatClosedLeftIt(string scene, string offer)
    {
        using var files = new JournalHost();
        string before;
        using (var host = files.Run())
        {
            JournalHost.Play(host, scene, BattleFrames);
            before = JournalHost.Objects(host, except: JournalScene.GoOnHint);
        }
        Assert.True(File.Exists(files.Journal));

        // Another seed: the battle's own draws come from the journal.
        using var again = files.Run(seed: 99);
        again.Load(GameScenes.Menu);
        again.Step();
        Assert.Equal(offer, again.TextOf(ResumeOfferScene.OfferText));
        Assert.True(again.PressButton(ResumeOfferScene.Resume));
        again.Step();

        Assert.Equal(scene, again.Scene.Name);
        Assert.Equal(0f, again.Clock.timeScale);
        Assert.True(again.Find(JournalScene.GoOnHint).activeSelf);
        // The hint that says how to go on is all the resumed battle shows more.
        Assert.Equal(before, JournalHost.Objects(again, except: JournalScene.GoOnHint));
        Assert.True(again.PressKey(Key.Space));
        again.Step();
        Assert.False(again.Find(JournalScene.GoOnHint).activeSelf);
    }

    /// <summary>
    /// The presses of a battle land on what its text size laid out: a battle played at the largest
    /// text resumes where it was in a run whose settings have the usual size, and the settings take
    /// the battle's size back.
    /// </summary>
    [Fact]
    public void ABattlePlayedAtTheLargestTextResumesWhereItWasInARunAtTheUsualSize()
    {
        using var files = new JournalHost();
        string before;
        using (var host = files.Run(textPercent: TextFit.LargestPercent))
        {
            JournalHost.Play(host, Level, BattleFrames);
            // Menu at the largest text, where the usual size has the pause button.
            host.PointerDown(432, 40);
            host.Step();
            host.PointerUp(432, 40);
            host.Step(2);
            Assert.True(host.Find(LeaveConfirmScene.Panel).activeSelf);
            before = JournalHost.Objects(host, except: JournalScene.GoOnHint);
        }
        using var again = files.Run(seed: 99);
        JournalHost.Resume(again);
        Assert.Equal(Level, again.Scene.Name);
        Assert.Equal(before, JournalHost.Objects(again, except: JournalScene.GoOnHint));
        Assert.Equal(TextFit.LargestPercent, again.Settings.TextSizePercent);
    }

    [Fact]
    public void ABattleWatchedIsShownAtItsOwnTextSizeAndThePlayersComesBackAfter()
    {
        using var files = new JournalHost();
        using (var host = files.Run(textPercent: TextFit.LargestPercent)) JournalHost.Play(host, Level, BattleFrames);
        using var again = files.Run();
        again.Load(GameScenes.Menu);
        again.Step();
        var record = BattleRecord.Parse(File.ReadAllBytes(files.Journal));
        again.Engine.RunWide<JournalDesk>().Watch(again.Engine, record, now: true);
        Assert.Equal(Level, again.Scene.Name);
        Assert.Equal(TextFit.LargestPercent, again.Scene.TextPercent);
        again.Step(60);
        // The viewer leaves for the menu.
        Assert.True(again.Load(GameScenes.Menu));
        Assert.Equal(TextFit.DefaultPercent, again.Settings.TextSizePercent);
        Assert.Equal(TextFit.DefaultPercent, again.Scene.TextPercent);

        // A run that ends while watching keeps the player's size too.
        again.Engine.RunWide<JournalDesk>().Watch(again.Engine, record, now: true);
        Assert.Equal(TextFit.LargestPercent, again.Settings.TextSizePercent);
        again.Engine.Close();
        Assert.Equal(TextFit.DefaultPercent, again.Settings.TextSizePercent);
    }

    [Fact]
    public void AKillBetweenTwoWritesLosesOnlyTheStepsAfterTheLastOne()
    {
        using var files = new JournalHost();
        using var killed = new JournalHost();
        long written;
        using (var host = files.Run())
        {
            // Half-way between two writes the process dies: what is on disk then is all that is left.
            JournalHost.Play(host, Level, BattleFrames + BattleJournal.WriteEverySteps / 2);
            host.Engine.Files.Flush();
            host.Profile.Flush();
            written = host.Get<BattleJournal>().Record.Steps;
            File.Copy(files.Profile, killed.Profile);
            File.Copy(files.Journal, killed.Journal);
        }

        // The same battle, stopped where the journal was last written.
        string atLastWrite;
        using (var host = files.Run())
        {
            host.Load(GameScenes.Menu);
            host.Step();
            host.Load(Level);
            var player = new AutoPlayer();
            JournalHost.Steps(host, player, (int)written);
            player.BeforeFrame(host.Engine);
            atLastWrite = JournalHost.Objects(host, except: JournalScene.GoOnHint);
        }

        using var again = killed.Run();
        JournalHost.Resume(again);
        Assert.Equal(atLastWrite, JournalHost.Objects(again, except: JournalScene.GoOnHint));
    }

    [Fact]
    public void AMinuteOfPauseWithTheMouseMovingAddsALineAndTheBattleResumesAsItWas()
    {
        using var files = new JournalHost();
        string before;
        int lines;
        using (var host = files.Run())
        {
            JournalHost.Play(host, Level, BattleFrames);
            Assert.True(host.PressKey(Key.Space));
            lines = host.Get<BattleJournal>().Record.Inputs.Count;
            for (int f = 0; f < 60 * 60; f++)
            {
                host.PointerMove(100 + f % 300, 300 + f % 200);
                host.Step();
            }
            Assert.InRange(host.Get<BattleJournal>().Record.Inputs.Count, lines, lines + 2);
            before = JournalHost.Objects(host, except: JournalScene.GoOnHint);
        }

        using var again = files.Run();
        JournalHost.Resume(again);
        Assert.Equal(before, JournalHost.Objects(again, except: JournalScene.GoOnHint));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "cut short", "The journal of the battle in progress is damaged (it is cut short), so it cannot be resumed; it is kept aside." },
        { "another build", "The battle in progress was played by another version of the game, so it cannot be resumed; its journal is kept aside." },
        { "checksum", "The battle of level 3 played out differently from its journal at wave 2, so it cannot be resumed; its journal is kept aside." },
        { "input", "The battle of level 3 played out differently from its journal at wave 2, so it cannot be resumed; its journal is kept aside." },
        { "profile", "The deck or the dice upgrades have changed since the battle of level 3 began, so it cannot be resumed; its journal is kept aside." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AJournalThatCannotBePlayedIsRefusedInOneSentenceKeptAsideAndTheMenuOpens(string fault, string sentence)
    {
        using var files = new JournalHost();
        using (var host = files.Run()) JournalHost.Play(host, Level, BattleFrames);
        var text = File.ReadAllText(files.Journal);
        text = fault switch
        {
            // Cut where a line ends, before its last line.
            "cut short" => text[..text.LastIndexOf("# steps ", StringComparison.Ordinal)],
            "another build" => text.Replace("# build " + BattleRecord.ThisBuild, "# build 0123456789abcdef"),
            // The second wave's checksum is not the battle's.
            "checksum" => System.Text.RegularExpressions.Regex.Replace(text, "(# wave 2 .* checksum )[0-9a-f]{8}", "${1}00000000"),
            // A press the battle never had where one was: what it did is undone by the next wave.
            "input" => PressElsewhere(text),
            // The deck changed behind the game's back (another copy of the game, a hand in the file).
            _ => text,
        };
        File.WriteAllText(files.Journal, text);
        if (fault == "profile")
        {
            using var other = files.Run();
            other.Profile.SetString("Tower1", "Arrow");
            other.Profile.Save();
        }

        using var again = files.Run();
        again.Load(GameScenes.Menu);
        again.Step();
        if (again.Find(ResumeOfferScene.OfferPanel).activeSelf)
        {
            Assert.True(again.PressButton(ResumeOfferScene.Resume));
            again.Step();
            again.Step();
        }

        Assert.Equal(GameScenes.Menu, again.Scene.Name);
        Assert.True(again.Find(ResumeOfferScene.Refused).activeSelf);
        Assert.Equal(sentence, again.TextOf(ResumeOfferScene.RefusedText));
        Assert.False(again.Find(ResumeOfferScene.OfferPanel).activeSelf);
        Assert.False(File.Exists(files.Journal));
        var aside = Assert.Single(Directory.GetFiles(files.Folder, BattleRecord.FileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        // OK closes it, and so does Esc, as it closes any panel that only tells.
        Assert.True(fault == "another build" ? again.PressKey(Key.Escape) : again.PressButton(ResumeOfferScene.RefusedOk));
        Assert.True(again.PressButton(NavBarScene.DiceTab), "the menu answers");
    }

    /// <summary>The first press after the first wave's start, and its release, moved to an empty corner of the window.</summary>
    private static string PressElsewhere(string journal)
    {
        var lines = journal.Split('\n');
        int down = Array.FindIndex(lines, Array.FindIndex(lines, l => l.StartsWith("# wave 1 ", StringComparison.Ordinal)), l => l.Contains(" down "));
        int up = Array.FindIndex(lines, down, l => l.Contains(" up "));
        foreach (int i in new[] { down, up })
        {
            var words = lines[i].Split(' ');
            lines[i] = $"{words[0]} {words[1]} 5 500";
        }
        return string.Join('\n', lines);
    }

    /// <summary>The offer is a card of the level map: it leaves the other sections' top rows (the deck, the first quests) free.</summary>
    [Fact]
    public void TheResumeOfferShowsWithTheLevelMapOnlyAndCoversNoOtherSection()
    {
        using var files = new JournalHost();
        using (var host = files.Run()) JournalHost.Play(host, Level, BattleFrames);
        using var menu = files.Run();
        menu.Load(GameScenes.Menu);
        menu.Step();
        Assert.True(menu.Shown(ResumeOfferScene.OfferPanel));

        menu.Tap(NavBarScene.QuestsTab);
        Assert.False(menu.Shown(ResumeOfferScene.OfferPanel));
        menu.Tap(QuestBoardScene.ClaimPrefix + "Kill0");
        Assert.True(menu.Shown(QuestBoardScene.DonePrefix + "Kill0"));
        menu.Tap(NavBarScene.DiceTab);
        Assert.False(menu.Shown(ResumeOfferScene.OfferPanel));
        menu.Tap(DiceSectionScene.DeckSlot + 1);
        Assert.True(menu.Shown(DicePanelScene.Card));
        menu.Tap(DicePanelScene.Close);

        menu.Tap(NavBarScene.LevelsTab);
        Assert.True(menu.Shown(ResumeOfferScene.OfferPanel));
        Assert.True(File.Exists(files.Journal));
    }

    [Theory]
    [InlineData("upgrade")]
    [InlineData("deck")]
    [InlineData("level")]
    public void AChangeTheBattleWouldReadAsksFirstAndGivesTheBattleUpOnlyWhenTold(string change)
    {
        using var files = new JournalHost();
        using (var host = files.Run()) JournalHost.Play(host, Level, BattleFrames);
        using var menu = files.Run();
        menu.Load(GameScenes.Menu);
        menu.Profile.SetInt("Dia", 1000);
        menu.Profile.SetInt("Level", 3);
        menu.Step();
        menu.OpenDice("Arrow");
        string button = change == "upgrade" ? DicePanelScene.UpgradeButton : change == "deck" ? DicePanelScene.DeckSlotButton + 3 : "Lvl2";
        if (change == "level")
        {
            // The dice panel holds the nav bar until it is closed.
            menu.Tap(DicePanelScene.Close);
            menu.Tap(NavBarScene.LevelsTab);
        }
        string Changed() => change == "upgrade" ? menu.Profile.GetInt("ArrowLevelUpgrade").ToString()
            : change == "deck" ? menu.Profile.GetString("Tower3") : menu.Scene.Name;
        var unchanged = Changed();

        menu.Tap(button);
        Assert.True(menu.Find(ResumeOfferScene.Question).activeSelf);
        Assert.Equal("This gives up your battle of level 3", menu.TextOf(ResumeOfferScene.QuestionText));
        menu.Tap(ResumeOfferScene.Keep);
        Assert.Equal(unchanged, Changed());
        Assert.True(File.Exists(files.Journal));

        menu.Tap(button);
        menu.Tap(ResumeOfferScene.GiveUpBattle);
        Assert.NotEqual(unchanged, Changed());
        menu.Engine.Files.Flush();
        Assert.False(File.Exists(files.Journal));
        if (change == "level") return;
        Assert.False(menu.Find(ResumeOfferScene.OfferPanel).activeSelf);

        // With the battle given up, nothing asks.
        menu.Tap(change == "upgrade" ? DicePanelScene.UpgradeButton : DicePanelScene.DeckSlotButton + 4);
        Assert.False(menu.Find(ResumeOfferScene.Question).activeSelf);
    }

    [Theory]
    [InlineData("result")]
    [InlineData("leave")]
    public void TheJournalIsGoneAtTheResultOrOnLeavingAndOnlyAFinishedBattleIsKeptToWatch(string end)
    {
        using var files = new JournalHost();
        using (var host = files.Run())
        {
            var player = JournalHost.Play(host, Level, BattleFrames);
            if (end == "leave")
            {
                Assert.True(host.PressButton(LevelFrameScene.Menu));
                Assert.True(host.PressButton(LeaveConfirmScene.Leave));
                host.Step();
            }
            else
            {
                host.Profile.SetString("Tower1", "Fire");
                Assert.True(host.StepUntil(() => { player.BeforeFrame(host.Engine); return host.Get<Manager>()?.Finished == true; }, 60 * 60 * 5));
                host.Step();
            }
            host.Engine.Files.Flush();
            Assert.False(File.Exists(files.Journal));
            // Killed now, with the journal gone: the profile on disk already holds the result.
            if (end == "result")
            {
                var onDisk = File.ReadAllText(files.Profile);
                Assert.Contains("\"lvlStar3\"", onDisk);
            }
        }
        Assert.False(File.Exists(files.Journal));
        var replays = Path.Combine(files.Folder, JournalDesk.ReplaysFolder);
        Assert.Equal(end == "result" ? 1 : 0, Directory.Exists(replays) ? Directory.GetFiles(replays).Length : 0);
    }
}
