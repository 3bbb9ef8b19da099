/*
 * Checks how the desktop's command line becomes an Options object, or an OptionsException whose
 * message names the option at fault. Most tests write the arguments as one line, which the Parse
 * helper splits and hands to Options.Parse with the game's real scenes, so scene names are checked
 * against the actual registry. The tests cover defaults, accepted spellings and values, refused
 * lines, and outputs that would land on a file the run itself uses. Those last ones work in a
 * temporary folder with real links, because the answer depends on where a path leads and not on
 * how it is written.
 */
using Pipguard.Desktop;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Platform;

namespace Pipguard.Tests.Desktop;

public sealed class OptionsTests
{
    /// <summary>
    /// Shared by the tests as the list of scene names that --scene may take.
    /// </summary>
    private static readonly SceneRegistry Scenes = GameScenes.Create();

    /// <summary>
    /// Splits at every single space, so a value holding a space cannot be written this way. The
    /// empty line is handled apart because "".Split(' ') gives one empty argument, not none.
    /// </summary>
    private static Options Parse(string line) =>
        Options.Parse(line.Length == 0 ? Array.Empty<string>() : line.Split(' '), Scenes);

    [Fact]
    public void NoArgumentsOpenTheMenuWithTheUsersProfileInAWindowThatRunsUntilClosed()
    {
        var o = Parse("");
        Assert.Equal("Main", o.Scene);
        Assert.Equal(PreferenceStore.DefaultPath(), o.ProfilePath);
        // Null means no limit was given, which differs from any number: 0 is refused as a frame
        // count.
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.False(o.Headless);
        Assert.False(o.AutoPlay);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.StatePath);
        Assert.Null(o.ScriptPath);
        Assert.Null(o.FrameTimesPath);
        Assert.False(o.Uncapped);
        // Without the option the window follows the settings.
        Assert.Null(o.Multisampling);
        Assert.False(o.Verbose);
    }

    /// <summary>
    /// A value may start with one dash, as in --seed -7, while one starting with two is taken for
    /// the next option. Seed 0 is a real seed and must not read as null. The last row puts a flag
    /// before the valued options and uses the largest int for both numbers.
    /// </summary>
    [Theory]
    [InlineData("--scene Lvl25 --frames 1 --seed -7", "Lvl25", 1, -7)]
    [InlineData("--scene=Lvl3 --frames=120 --seed=0", "Lvl3", 120, 0)]
    [InlineData("--headless --frames 2147483647 --seed 2147483647", "Main", int.MaxValue, int.MaxValue)]
    public void ValuesAreReadAfterASpaceOrAnEqualsSign(string line, string scene, int frames, int seed)
    {
        var o = Parse(line);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(seed, o.Seed);
    }

    [Fact]
    public void PathsAndFlagsAreKeptAsGiven()
    {
        // The capital .PNG shows that the check of the ending ignores case. The bare --autoplay
        // stands last, with no word after it that could be taken as its player.
        var o = Parse("--profile /tmp/p/profile.json --screenshot shots/end.PNG --state out/state.json --script a.txt --autoplay");
        Assert.Equal("/tmp/p/profile.json", o.ProfilePath);
        Assert.Equal("shots/end.PNG", o.ScreenshotPath);
        Assert.Equal("out/state.json", o.StatePath);
        Assert.Equal("a.txt", o.ScriptPath);
        Assert.True(o.AutoPlay);
        // Sharp is the player when --autoplay names none; the next two lines name one after a
        // space and after an equals sign.
        Assert.Equal(PlayerModel.Sharp, o.Player);
        Assert.Equal(PlayerModel.Casual, Parse("--autoplay casual --headless").Player);
        Assert.Equal(PlayerModel.Expert, Parse("--autoplay=expert").Player);
        Assert.True(Parse("--help").Help);
        Assert.True(Parse("--headless --state s.json").Headless);
        var measured = Parse("--uncapped --frame-times out/times.tsv");
        Assert.True(measured.Uncapped);
        Assert.Equal("out/times.tsv", measured.FrameTimesPath);
        Assert.Equal("t.tsv", Parse("--headless --frame-times=t.tsv").FrameTimesPath);
        Assert.True(Parse("--headless --verbose").Verbose);
        Assert.Equal(Multisampling.On, Parse("--multisampling on").Multisampling);
        Assert.Equal(Multisampling.Off, Parse("--multisampling=off").Multisampling);
        Assert.Equal(Multisampling.Auto, Parse("--multisampling auto").Multisampling);
        var battle = Parse("--battle 240");
        // --battle also chooses the scene: Lvl5 here instead of the default Main.
        Assert.Equal((240, "Lvl5"), (battle.Battle, battle.Scene));
        // The limit itself is allowed; 4001 is among the refused lines below.
        Assert.Equal(FullBoardBattle.MaxEnemies, Parse("--battle 4000").Battle);
    }

    /// <summary>
    /// Rows in pairs mark the edges. An empty value, as in --state=, counts as missing. Scene names
    /// and on/off words keep their case, so main and On are refused. 99999999999 does not fit an
    /// int and is refused as a frame count, yet 2147483648 enemies, also past int, must still get
    /// the message about the 4000 limit. Options that exclude each other are refused in either
    /// order, so the check cannot depend on which came first.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option \"--fast\"")]
    [InlineData("Lvl1", "unexpected argument \"Lvl1\"")]
    [InlineData("--", "unexpected argument \"--\"")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--profile --headless", "--profile needs a value")]
    [InlineData("--state=", "--state needs a value")]
    [InlineData("--scene Lvl26", "--scene: there is no scene \"Lvl26\"")]
    [InlineData("--scene main", "--scene: there is no scene \"main\"")]
    [InlineData("--frames 0", "--frames: \"0\" is not a whole number of at least 1")]
    [InlineData("--frames -3", "--frames: \"-3\" is not a whole number of at least 1")]
    [InlineData("--frames 1.5", "--frames: \"1.5\"")]
    [InlineData("--frames 99999999999", "--frames: \"99999999999\"")]
    [InlineData("--seed x", "--seed: \"x\" is not a whole number")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--autoplay fast", "--autoplay: \"fast\" is not casual, sharp or expert")]
    [InlineData("--frames 5 --frames 6", "--frames is given more than once")]
    [InlineData("--screenshot shot.jpg", "--screenshot: \"shot.jpg\" must end in .png")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window and cannot be used with --headless")]
    [InlineData("--screenshot a.png --headless", "--screenshot needs a window and cannot be used with --headless")]
    [InlineData("--frame-times", "--frame-times needs a value")]
    [InlineData("--uncapped=1", "--uncapped takes no value")]
    [InlineData("--multisampling 4", "--multisampling: \"4\" is not on, off or auto")]
    [InlineData("--multisampling On", "--multisampling: \"On\" is not on, off or auto")]
    [InlineData("--headless --multisampling off", "--multisampling is for the window and cannot be used with --headless")]
    [InlineData("--battle 0", "--battle: \"0\" is not a whole number of at least 1")]
    [InlineData("--battle 4001", "--battle: 4001 enemies are more than the 4000 the game supports")]
    [InlineData("--battle 2147483648", "--battle: 2147483648 enemies are more than the 4000 the game supports")]
    [InlineData("--scene Lvl3 --battle 60", "--battle starts in its own level and cannot be used with --scene")]
    [InlineData("--battle 60 --scene Lvl5", "--battle starts in its own level and cannot be used with --scene")]
    [InlineData("--headless --uncapped", "--uncapped is for the window; --headless runs uncapped already")]
    public void ABadCommandLineIsRefusedWithAMessageNamingTheOption(string line, string message)
    {
        var e = Assert.Throws<OptionsException>(() => Parse(line));
        // Contains, not equality, so a row may give just the start of a message, as the one for
        // 1.5 does.
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Every output against every file the run keeps or reads, in several spellings: the same
    /// name, a detour through "..", a link to the file and a link to its folder.
    /// </summary>
    [Theory]
    [InlineData("--state", "profile.json", "the profile")]
    [InlineData("--state", "sub/../profile.json", "the profile")]
    [InlineData("--state", "alias.json", "the profile")]
    [InlineData("--state", "same/profile.json.bak", "the profile's backup")]
    [InlineData("--frame-times", "profile.json.tmp", "the profile's temporary file")]
    [InlineData("--frame-times", "profile.json.bak.tmp", "the temporary file of the profile's backup")]
    [InlineData("--record", "settings.json", "the settings file")]
    [InlineData("--record", "settings.json.bak", "the settings file's backup")]
    [InlineData("--state", "same/settings.json.tmp", "the settings file's temporary file")]
    [InlineData("--frame-times", "pipguard.log", "the log")]
    [InlineData("--record", "pipguard.log.1", "the older log")]
    [InlineData("--state", "script.txt", "the --script it plays")]
    [InlineData("--record", "same/script.txt", "the --script it plays")]
    [InlineData("--screenshot", "shot.png", "the profile")]
    public void AnOutputOverAFileTheRunKeepsIsRefusedWhereverItsPathLeads(string option, string output, string what)
    {
        using var folder = new RunFolder();
        // Made for real so that "sub/../profile.json" passes through a folder that exists.
        Directory.CreateDirectory(folder.In("sub"));
        File.WriteAllText(folder.In("script.txt"), "");
        File.WriteAllText(folder.In("profile.json"), "{}");
        // A second name for the profile: writing to alias.json would write to profile.json.
        File.CreateSymbolicLink(folder.In("alias.json"), folder.In("profile.json"));
        // A link back to the folder itself, so same/profile.json.bak is the same place as
        // profile.json.bak. The backup, temporary, settings and log files are not created by this
        // test: an output is refused for where it would land, even with nothing there yet.
        Directory.CreateSymbolicLink(folder.In("same"), folder.Path);
        // A screenshot must end in .png: the profile is named so for that row.
        var profile = folder.In(option == "--screenshot" ? "shot.png" : "profile.json");

        // Passed as an array because the folder's path could hold a space, which the Parse helper
        // would split.
        var e = Assert.Throws<OptionsException>(() => Options.Parse(
            new[] { "--profile", profile, "--script", folder.In("script.txt"), option, folder.In(output) }, Scenes));

        // The message repeats the output's path as it was given, not resolved, and then says in
        // words which file it would hit.
        Assert.StartsWith($"{option} {folder.In(output)} would write over {what} (", e.Message);
    }

    [Fact]
    public void AnOutputBesideTheKeptFilesIsAllowed()
    {
        using var folder = new RunFolder();
        // Near misses that share a beginning with a kept file: profile.json.state is neither the
        // backup nor a temporary file, and pipguard.log.2 is one past the older log,
        // pipguard.log.1. A check by prefix would wrongly refuse them.
        var o = Options.Parse(new[] { "--profile", folder.In("profile.json"), "--state", folder.In("profile.json.state"),
            "--record", folder.In("settings.txt"), "--frame-times", folder.In("pipguard.log.2") }, Scenes);
        Assert.Equal(folder.In("profile.json.state"), o.StatePath);
    }

    [Fact]
    public void AnUnknownSceneIsAnsweredWithTheScenesThereAre()
    {
        var e = Assert.Throws<OptionsException>(() => Parse("--scene Level1"));
        // The order counts here: Main comes first, then the levels by number.
        Assert.Contains("Main, Lvl1, Lvl2", e.Message);
        Assert.Contains("Lvl25", e.Message);
    }

    [Fact]
    public void TheHelpNamesEveryOption()
    {
        // The names are listed by hand, so a new option is checked against the help only once it
        // is added here.
        foreach (var option in new[] { "--profile", "--scene", "--seed", "--frames", "--screenshot", "--headless", "--state", "--script", "--autoplay", "--frame-times", "--uncapped", "--battle", "--multisampling", "--verbose", "--help" })
            Assert.Contains(option, Options.Usage);
    }
}
