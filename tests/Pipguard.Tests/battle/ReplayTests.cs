/*
 * Lets the automatic player finish level 3, then replays the battle kept from it, in the same host
 * or in a separate headless process. Finish produces the battle and Result condenses its outcome
 * into one string, which a faithful replay must reproduce. The profile is captured before each
 * replay and compared afterwards, since watching must not pay or record anything. The remaining
 * tests cover how many replays are kept and how damaged or mismatched ones are reported.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Desktop;
using Pipguard.Tests.Menu;

namespace Pipguard.Tests.Battle;

/// <summary>Finished battles kept as replays, and watching them again without touching the profile.</summary>
public sealed class ReplayTests
{
    private const string Level = "Lvl3";

    /// <summary>Level 3 by the automatic player with Fire first in the deck, to its result.</summary>
    private static void Finish(HeadlessHost host)
    {
        // The menu is loaded before the deck is changed, and the deck is set before the level
        // loads, so the battle begins with Fire in the first place.
        host.Load(GameScenes.Menu);
        host.Profile.SetString("Tower1", "Fire");
        host.Step();
        host.Load(Level);
        var player = new AutoPlayer();
        // The automatic player acts inside the condition, getting its turn each time the wait asks
        // whether the level is finished. The limit of 60 * 60 * 6 = 21,600 makes a battle that
        // never ends fail the test instead of hanging it.
        Assert.True(host.StepUntil(() =>
        {
            player.BeforeFrame(host.Engine);
            return host.Get<Manager>().Finished;
        }, 60 * 60 * 6), "the level's result");
        host.Step();
    }

    /// <summary>
    /// Joins the caption, the coins paid and the lives left. The coins depend on the stars held
    /// before the battle, so the string also shows whether a replay started from the right profile.
    /// </summary>
    private static string Result(HeadlessHost host) =>
        host.TextOf(LevelFrameScene.Status) + " " + host.TextOf(LevelFrameScene.Kills) + " " + host.Get<FinishPortal>().hp;

    [Fact]
    public void WatchPlaysTheFinishedBattleAgainToTheSameResultAndPaysNothingTwice()
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 3);
        Finish(host);
        var result = Result(host);
        // ToList fixes the entries as they are after the real battle, to be compared after each
        // watching.
        var profile = host.Profile.Entries.ToList();

        Assert.True(host.PressButton(JournalScene.Watch));
        host.Step(2);
        Assert.True(host.Find(JournalScene.ReplaySign).activeSelf, "the replay says so");
        Assert.Equal("Replay", host.TextOf(JournalScene.ReplaySign));
        Assert.True(host.StepUntil(() => host.Get<Manager>().Finished, 60 * 60 * 6), "the replay's result");
        host.Step();

        Assert.Equal(result, Result(host));
        // Watched, the result offers the way back only: no Continue or Retry the viewer could not press.
        Assert.True(host.Shown(LevelFrameScene.ResultMenu));
        Assert.False(host.Shown(LevelFrameScene.Continue) || host.Shown(LevelFrameScene.Retry));
        Assert.Equal(profile, host.Profile.Entries.ToList());
        // Watched once more from there, it is still the battle it was, with what its stars paid then.
        Assert.True(host.PressButton(JournalScene.Watch));
        host.Step(2);
        Assert.True(host.StepUntil(() => host.Get<Manager>().Finished, 60 * 60 * 6), "the second replay's result");
        host.Step();
        // The profile now holds this battle's stars. A replay that counted from it would find no
        // new ones and show a smaller payment.
        Assert.Equal(result, Result(host));
        Assert.Equal(profile, host.Profile.Entries.ToList());
        // The player's hand does not reach a battle being watched: the host keeps it out, and
        // nothing of the replay is kept as another.
        Assert.Single(host.Engine.Files.List(JournalDesk.ReplaysFolder));
    }

    [Fact]
    public void TheReplaysFolderKeepsTheLastThirtyFinishedBattles()
    {
        using var files = new JournalHost();
        var replays = Path.Combine(files.Folder, JournalDesk.ReplaysFolder);
        Directory.CreateDirectory(replays);
        // Fills the folder to its limit, so the battle finished next is one too many. The
        // two-digit number keeps the names in order of age when sorted as text.
        for (int i = 0; i < JournalDesk.ReplaysKept; i++)
            File.WriteAllText(Path.Combine(replays, $"20000101T0000{i:00}-level3.journal"), "older");

        using (var host = files.Run()) Finish(host);

        // Ordinal order puts the oldest stamp first and the new battle last. The first prepared
        // file must have gone, and the last must hold a real journal.
        var kept = Directory.GetFiles(replays).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(JournalDesk.ReplaysKept, kept.Count);
        Assert.DoesNotContain("20000101T000000-level3.journal", kept);
        Assert.EndsWith("-Lvl3.journal", kept[^1]);
        Assert.DoesNotContain("older", File.ReadAllText(Path.Combine(replays, kept[^1])));
    }

    [Fact]
    public void AReplayPlayedHeadlessEndsInTheOriginalResultAndLeavesTheProfilesBytesAsTheyWere()
    {
        using var files = new JournalHost();
        string result;
        // The host is closed before the replay and the profile are read from disk and handed to
        // another process.
        using (var host = files.Run())
        {
            Finish(host);
            result = Result(host);
        }
        var replay = Directory.GetFiles(Path.Combine(files.Folder, JournalDesk.ReplaysFolder)).Single();
        var bytes = File.ReadAllBytes(files.Profile);

        var state = Path.Combine(files.Folder, "replay.json");
        var run = DesktopProcess.Run("--headless", "--profile", files.Profile, "--replay", replay, "--state", state);
        Assert.True(run.ExitCode == 0, run.ToString());

        var objects = StateDump.Read(state).Root.GetProperty("objects").EnumerateArray().ToList();
        // Looks up an object's text in the state the process wrote. Single also fails the test if
        // the name is missing or occurs twice.
        string Text(string name) => objects.Single(o => o.GetProperty("name").GetString() == name)
            .GetProperty("components").GetProperty("Text").GetProperty("text").GetString();
        float lives = objects.Single(o => o.GetProperty("name").GetString() == "Portal")
            .GetProperty("components").GetProperty("FinishPortal").GetProperty("hp").GetSingle();
        // The parts are joined in the same order and with the same spaces as in Result, because
        // the two are compared as strings.
        Assert.Equal(result, Text(LevelFrameScene.Status) + " " + Text(LevelFrameScene.Kills) + " " + lives);
        Assert.Equal(bytes, File.ReadAllBytes(files.Profile));
        Assert.Single(Directory.GetFiles(Path.Combine(files.Folder, JournalDesk.ReplaysFolder)));
    }

    /// <summary>
    /// Exit code 2 goes with a journal refused before it plays, and 1 with a replay that starts and
    /// then departs from its record.
    /// </summary>
    [Theory]
    [InlineData("cut short", 2, "--replay REPLAY: this journal cannot be watched: it is damaged (it is cut short)")]
    [InlineData("another build", 2, "--replay REPLAY: this journal cannot be watched: it was played by another version of the game")]
    [InlineData("checksum", 1, "The replay of level 3 played out differently from its journal at wave 2, so it stops there.")]
    public void AReplayThatCannotBePlayedSaysWhyAndWritesNothing(string fault, int exitCode, string message)
    {
        using var files = new JournalHost();
        using (var host = files.Run()) Finish(host);
        var replay = Directory.GetFiles(Path.Combine(files.Folder, JournalDesk.ReplaysFolder)).Single();
        var text = File.ReadAllText(replay);
        // Each fault alters one thing: the end from the last steps mark is cut off, the build line
        // is replaced, or wave 2's checksum is overwritten, which is why the message names wave 2.
        // The braces in ${1} keep the digits that follow from being read as part of the group
        // number.
        File.WriteAllText(replay, fault switch
        {
            "cut short" => text[..text.LastIndexOf("# steps ", StringComparison.Ordinal)],
            "another build" => System.Text.RegularExpressions.Regex.Replace(text, "(?m)^(# build ).*$", "${1}0.0-other"),
            _ => System.Text.RegularExpressions.Regex.Replace(text, "(# wave 2 .* checksum )[0-9a-f]{8}", "${1}00000000"),
        });
        var bytes = File.ReadAllBytes(files.Profile);

        var run = DesktopProcess.Run("--headless", "--profile", files.Profile, "--replay", replay);
        Assert.Equal(exitCode, run.ExitCode);
        var log = Path.Combine(files.Folder, "pipguard.log");
        // The message may arrive on the error stream or in the log, and the log need not exist, so
        // both are searched together.
        Assert.Contains(message.Replace("REPLAY", replay), run.Errors + (File.Exists(log) ? File.ReadAllText(log) : ""));
        Assert.Equal(bytes, File.ReadAllBytes(files.Profile));
    }
}
