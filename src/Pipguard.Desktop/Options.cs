/*
 * Turns the argument list into a filled Options object, or throws an OptionsException that
 * Program.Main prints before returning exit code 2. Parse walks the arguments once: it splits off
 * a value after '=', or lets Value take the next argument and move the loop's index past it, then
 * has small helpers check the text. Rules between options wait until the walk is over, so they do
 * not depend on the order of the command line. Last, the output paths are compared with files the
 * run reads or keeps. The setters are private, so callers only read the result.
 */
using System.Globalization;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>A command line that cannot be run; the message names the option at fault.</summary>
public sealed class OptionsException(string message) : Exception(message);

/// <summary>
/// The command line of the game. Options take their value as the next argument or after '=';
/// each may be given once. Parsing checks everything that can be checked without starting the
/// game, so a bad command line fails before a window opens.
/// </summary>
public sealed class Options
{
    /// <summary>Frames a headless run takes when it is not told how many: ten minutes of game time.</summary>
    public const int HeadlessFrameCap = 36_000;

    /// <summary>
    /// Printed as it stands by Program.Main for --help. Nothing here is computed: the 36000 frames
    /// repeat HeadlessFrameCap by hand, and the defaults and accepted words repeat what Parse does,
    /// so a change there needs the same change here.
    /// </summary>
    public const string Usage =
        """
        Usage: Pipguard.Desktop [options]

          --profile PATH     the profile file (default: the user's Pipguard folder); the log
                             pipguard.log is written beside it (with the one before it,
                             pipguard.log.1, at most 2 MiB each)
          --scene NAME       the scene to start in: Main (default), Lvl1 to Lvl25 or Endless
          --seed N           seed of the game's random numbers (default: a new one each run)
          --frames N         quit after N frames (steps of 1/60 s, at any speed)
          --screenshot PATH  at exit, save the last frame as a PNG at PATH (not with --headless)
          --headless         no window: every frame advances exactly 1/60 s, as fast as the
                             machine allows; without --frames it stops after 36000 frames
          --state PATH       at exit, write the scene, clock, camera, profile and every object
                             with its components' public fields to PATH as JSON
          --script PATH      timed input, one action a line:
                               <frame> click <button name or action>
                               <frame> down|move|up <x> <y>    (window pixels)
                               <frame> key <key>               (Space, Escape, S, Digit1 ...)
                               <frame> size <width> <height>   (the window, in pixels)
                               <frame> keyboard <name>         (a key through the bindings: P, F5 ...)
                               <frame> pad <button>            (A, B, X, Y, LB, RB, LT, RT, Start,
                                                                Back, Left, Right, Up, Down)
                               <frame> focus lost|back         (the window's focus)
                             frame F runs after F frames have passed; a frame is one step of
                             1/60 s of the game at any speed; '#' starts a comment
          --write-icons DIR  write the game's icon (pipguard-256.png, pipguard-128.png,
                             pipguard.ico) into DIR and stop
          --record PATH      write the run's input (pointer, keys, pad, clicks, window size) to PATH
                             as a script; --headless with the same seed, profile and settings
                             and --script PATH plays it again
          --replay PATH      watch a finished battle again from its journal (the replays
                             folder beside the profile keeps the last 30): in the window at
                             1x (Space pauses; 1, 2, 3 and Up choose 1x, 2x, 4x, 8x; Left and
                             Right jump a wave; Esc ends the run), or with --headless at once to its
                             end; the profile is never written
          --autoplay [MODEL] let the automatic player play: sharp (the default; ten actions a
                             second), casual or expert (a person's pace: about one action a
                             second, each after a reaction of 0.4 to 1.5 s drawn from the seed)
          --ads MODE         rewarded videos in the menu: ok (default; a video loads after a
                             second), fail (every load fails with a message) or none (no videos)
          --frame-times PATH write the milliseconds of every frame to PATH, tab-separated:
                             frame, update_ms, draw_ms, present_ms, total_ms
          --multisampling on|off|auto
                             smooth the edges in the window four times over; auto is on, but
                             off on a renderer that draws on the processor and once frames
                             keep missing their 1/60 s. Given, it wins for this run over the
                             choice saved in the settings ("Smoothing"; auto until chosen)
          --battle N         start in the heavy battle frames are measured on: level 5 with
                             every spot of the board taken and N enemies (at most 4000) on
                             the road
          --uncapped         no cap of 60 frames a second in the window, and every drawn
                             frame advances exactly one step of 1/60 s (three at 3×),
                             whatever the time; for measuring
          --verbose          print the game's running commentary (critical hits, stuns, the
                             menu's stages) as well as its notices; it is always in the log
          --help             show this text
        """;

    /// <summary>
    /// May be relative; Program.Run and RefuseOutputsOverInputs each make it absolute. The log's
    /// place follows from it too.
    /// </summary>
    public string ProfilePath { get; private set; } = PreferenceStore.DefaultPath();
    /// <summary>
    /// The default is not checked against the registry, only a name given with --scene is. --battle
    /// replaces it with its own level.
    /// </summary>
    public string Scene { get; private set; } = "Main";
    /// <summary>
    /// Null makes Program.Run take Environment.TickCount, and the seed used is written to the log
    /// either way.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Null means HeadlessFrameCap for a headless run, but no limit in a window or for a replay;
    /// Program.Frames decides.
    /// </summary>
    public int? Frames { get; private set; }
    public string ScreenshotPath { get; private set; }

    /// <summary>--write-icons: the folder to write the game's icon files into, and then stop.</summary>
    public string IconFolder { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Written after the game loop has ended, even when the run stopped on an error, so the dump
    /// can show the state at the failure.
    /// </summary>
    public string StatePath { get; private set; }
    /// <summary>
    /// Loaded in Program.Main before the log or profile is opened, so a bad script ends with exit
    /// code 2 like a bad option.
    /// </summary>
    public string ScriptPath { get; private set; }
    /// <summary>
    /// The recording is created before the first frame; if that fails with an I/O or access error,
    /// the run ends with exit code 1 without playing.
    /// </summary>
    public string RecordPath { get; private set; }
    public string ReplayPath { get; private set; }
    public bool AutoPlay { get; private set; }
    /// <summary>
    /// Holds a model even when no automatic player was asked for; AutoPlay alone decides whether it
    /// is used.
    /// </summary>
    public PlayerModel Player { get; private set; } = PlayerModel.Sharp;
    public AdsMode Ads { get; private set; } = AdsMode.Ok;
    public string FrameTimesPath { get; private set; }
    public bool Uncapped { get; private set; }
    public bool Verbose { get; private set; }
    /// <summary>The smoothing of edges for this run, or null to follow the settings.</summary>
    public Multisampling? Multisampling { get; private set; }

    /// <summary>Enemies of the full-board battle to start in, or null for a normal start.</summary>
    public int? Battle { get; private set; }
    /// <summary>
    /// Acted on only once Parse has returned, so an error elsewhere on the command line is reported
    /// instead of the help text. It goes before --write-icons.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Reads a command line; <paramref name="scenes"/> is what --scene may name.</summary>
    public static Options Parse(IReadOnlyList<string> args, SceneRegistry scenes)
    {
        var o = new Options();
        // Names as typed, without their values. The checks after the loop ask this set, not the
        // property, where a default would hide whether the option was given, as with Scene.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // There are no positional arguments: a stray word, a single-dash form such as -h and a
            // bare "--" all end here.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new OptionsException($"unexpected argument \"{arg}\"");
            string name = arg, inline = null;
            // The first '=' splits, so "--profile=a=b" gives the value "a=b". With nothing after
            // it, inline is "" and not null, which Flag refuses as a value and Value refuses as a
            // missing one.
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Comes before the switch, so "--seed 1 --seed=2" fails at the second one instead of
            // letting the last win.
            if (!seen.Add(name)) throw new OptionsException($"{name} is given more than once");

            switch (name)
            {
                case "--headless": o.Headless = Flag(name, inline); break;
                case "--autoplay":
                    o.AutoPlay = true;
                    // The model is optional: a value only when the next argument is no option.
                    var model = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    // Leaves Player at Sharp, as for "--autoplay --headless", where the next
                    // argument is an option and stays for the loop to read.
                    if (model == null) break;
                    o.Player = PlayerModels.TryParse(model, out var player) ? player
                        : throw new OptionsException($"--autoplay: \"{model}\" is not {PlayerModels.Choices}");
                    break;
                case "--uncapped": o.Uncapped = Flag(name, inline); break;
                case "--verbose": o.Verbose = Flag(name, inline); break;
                case "--frame-times": o.FrameTimesPath = Value(args, ref i, name, inline); break;
                case "--multisampling":
                    var mode = Value(args, ref i, name, inline);
                    o.Multisampling = MultisamplingText.TryParse(mode, out var m) ? m
                        : throw new OptionsException($"--multisampling: \"{mode}\" is not on, off or auto");
                    break;
                // Value runs first and moves i on; Integer then sees only the text. The lowest
                // count is 1, so Battle is never 0 and null alone means no battle.
                case "--battle": o.Battle = Integer(name, Value(args, ref i, name, inline), 1, FullBoardBattle.MaxEnemies, "enemies"); break;
                case "--help": o.Help = Flag(name, inline); break;
                case "--profile": o.ProfilePath = Value(args, ref i, name, inline); break;
                case "--screenshot": o.ScreenshotPath = Png(name, Value(args, ref i, name, inline)); break;
                case "--write-icons": o.IconFolder = Value(args, ref i, name, inline); break;
                case "--state": o.StatePath = Value(args, ref i, name, inline); break;
                case "--script": o.ScriptPath = Value(args, ref i, name, inline); break;
                case "--record": o.RecordPath = Value(args, ref i, name, inline); break;
                case "--replay": o.ReplayPath = Value(args, ref i, name, inline); break;
                // int.MinValue as the lower bound lets every int through. "--seed -5" works
                // because only two dashes mark an option.
                case "--seed": o.Seed = Integer(name, Value(args, ref i, name, inline), int.MinValue); break;
                case "--frames": o.Frames = Integer(name, Value(args, ref i, name, inline), 1); break;
                case "--ads": o.Ads = AdsModeOf(name, Value(args, ref i, name, inline)); break;
                case "--scene":
                    o.Scene = Value(args, ref i, name, inline);
                    if (!scenes.Contains(o.Scene))
                        throw new OptionsException($"--scene: there is no scene \"{o.Scene}\"; the scenes are {string.Join(", ", scenes.Names)}");
                    break;
                default: throw new OptionsException($"unknown option \"{name}\"");
            }
        }
        if (o.Headless && o.ScreenshotPath != null)
            throw new OptionsException("--screenshot needs a window and cannot be used with --headless");
        if (o.Battle != null)
        {
            // Scene is never null and starts as "Main", so only the set of given names can tell a
            // real --scene from the default.
            if (seen.Contains("--scene")) throw new OptionsException("--battle starts in its own level and cannot be used with --scene");
            o.Scene = "Lvl" + FullBoardBattle.Level;
        }
        if (o.Headless && seen.Contains("--multisampling"))
            throw new OptionsException("--multisampling is for the window and cannot be used with --headless");
        // Each of these would choose another battle or other input than the journal's. --seed,
        // --frames and --headless are not refused here.
        if (o.ReplayPath != null)
            foreach (var other in new[] { "--scene", "--battle", "--script", "--record", "--autoplay" })
                if (seen.Contains(other)) throw new OptionsException($"--replay plays its own battle and cannot be used with {other}");
        if (o.Headless && o.Uncapped)
            throw new OptionsException("--uncapped is for the window; --headless runs uncapped already");
        // Has to come last, once every path is known: --state may stand before the --profile it is
        // compared with.
        RefuseOutputsOverInputs(o);
        return o;
    }

    /// <summary>
    /// An output aimed at a file the run reads or keeps would destroy it: a state dump over the
    /// profile, say, which the save at exit then copies into the backup. Paths are compared where
    /// their links lead, so another spelling of the same file is caught too.
    /// </summary>
    private static void RefuseOutputsOverInputs(Options o)
    {
        var profile = Path.GetFullPath(o.ProfilePath);
        // Must name the same file as Program.Run opens, beside the full profile path, or the log
        // would lose its protection here.
        var log = Path.Combine(Path.GetDirectoryName(profile) ?? "", Program.LogFileName);
        var kept = new List<(string file, string what)>();
        Store(kept, PreferenceStore.FilesOf(profile), "profile");
        Store(kept, PreferenceStore.FilesOf(GameSettings.PathBeside(profile)), "settings file");
        kept.Add((RealPath.Of(log), "the log"));
        kept.Add((RealPath.Of(Log.OlderPath(log)), "the older log"));
        if (o.ScriptPath != null) kept.Add((RealPath.Of(o.ScriptPath), "the --script it plays"));

        // Paired with their option names so that the message can say which one to change. Options
        // that were not given have a null path and are skipped.
        foreach (var (option, path) in new[] { ("--state", o.StatePath), ("--frame-times", o.FrameTimesPath), ("--record", o.RecordPath), ("--screenshot", o.ScreenshotPath) })
        {
            if (path == null) continue;
            var real = RealPath.Of(path);
            foreach (var (file, what) in kept)
                if (string.Equals(real, file, RealPath.Comparison))
                    throw new OptionsException($"{option} {path} would write over {what} ({file})");
        }
    }

    /// <summary>
    /// Relies on the order of PreferenceStore.FilesOf: main file, backup, temporary file, the
    /// backup's temporary file. Fewer than four entries would throw here, another order would give
    /// the wrong words in the message, and a fifth would go unguarded.
    /// </summary>
    private static void Store(List<(string, string)> kept, IReadOnlyList<string> files, string noun)
    {
        kept.Add((files[0], "the " + noun));
        kept.Add((files[1], $"the {noun}'s backup"));
        kept.Add((files[2], $"the {noun}'s temporary file"));
        kept.Add((files[3], $"the temporary file of the {noun}'s backup"));
    }

    /// <summary>
    /// Any inline text is refused, so "--headless=false" is an error and not a way to switch the
    /// flag off.
    /// </summary>
    private static bool Flag(string name, string inline) =>
        inline == null ? true : throw new OptionsException($"{name} takes no value");

    /// <summary>
    /// Prefers the text after '='; otherwise takes the next argument and advances the caller's i,
    /// so for "--seed 7" at index 0 the loop goes on at 2. A value that itself begins with "--" is
    /// accepted only in the '=' form.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string inline)
    {
        var value = inline;
        if (value == null)
        {
            // An option in the value's place means the value was left out.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new OptionsException($"{name} needs a value");
            value = args[++i];
        }
        // Blank text counts as missing, but a value with spaces around it is returned untrimmed.
        if (value.Trim().Length == 0) throw new OptionsException($"{name} needs a value");
        return value;
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, whatever the system's language; spaces,
    /// separators, fractions and numbers outside int's range are refused. The message has words for
    /// a bound of 1 only, so another value of least would need its own.
    /// </summary>
    private static int Integer(string name, string text, int least)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < least)
            throw new OptionsException(least == 1
                ? $"{name}: \"{text}\" is not a whole number of at least 1"
                : $"{name}: \"{text}\" is not a whole number");
        return n;
    }

    /// <summary>A whole number from <paramref name="least"/> to <paramref name="most"/> <paramref name="things"/>.</summary>
    private static int Integer(string name, string text, int least, int most, string things)
    {
        // Read as a long so that 3000000000, too big for an int, still gets the message about the
        // upper limit. What fits no long falls through to the other Integer, which refuses it and
        // also checks the lower bound.
        bool whole = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n);
        if (whole && n > most)
            throw new OptionsException($"{name}: {text} {things} are more than the {most} the game supports");
        return Integer(name, text, least);
    }

    /// <summary>
    /// The match is exact, so "OK" is refused.
    /// </summary>
    private static AdsMode AdsModeOf(string name, string text) => text switch
    {
        "ok" => AdsMode.Ok,
        "fail" => AdsMode.Fail,
        "none" => AdsMode.None,
        _ => throw new OptionsException($"{name}: \"{text}\" is not ok, fail or none"),
    };

    /// <summary>
    /// Checks only the ending, in any case, so "shot.PNG" passes; whether the path can be written
    /// is not tested here.
    /// </summary>
    private static string Png(string name, string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path : throw new OptionsException($"{name}: \"{path}\" must end in .png");
}
