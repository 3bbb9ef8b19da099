using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>
/// The game on the desktop: reads the command line, opens the profile and its log, and runs the
/// game in a window or headless. Exit codes: 0 done, 1 the run failed, 2 a bad command line or
/// script.
/// </summary>
public static class Program
{
    public const string LogFileName = "pipguard.log";

    public static int Main(string[] args)
    {
        var scenes = GameScenes.Create();
        Options options;
        InputScript script = null;
        BattleRecord replay = null;
        try
        {
            options = Options.Parse(args, scenes);
            if (options.Help)
            {
                Console.WriteLine(Options.Usage);
                return 0;
            }
            if (options.IconFolder != null) return WriteIcons(options.IconFolder);
            if (options.ScriptPath != null) script = InputScript.Load(options.ScriptPath);
            if (options.ReplayPath != null) replay = LoadReplay(options.ReplayPath);
        }
        catch (Exception e) when (e is OptionsException or InputScriptException)
        {
            Console.Error.WriteLine("pipguard: " + e.Message);
            Console.Error.WriteLine("see --help");
            return 2;
        }
        return Run(options, scenes, script, replay);
    }

    /// <summary>--write-icons: the icon files the release packages carry, made by the game's own drawing.</summary>
    private static int WriteIcons(string folder)
    {
        try
        {
            Rendering.GameIcon.WriteFiles(folder);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"pipguard: the icons cannot be written to {folder}: {e.Message}");
            return 1;
        }
    }

    /// <summary>A finished battle's journal for --replay; a file that cannot be played stops the run before it starts.</summary>
    private static BattleRecord LoadReplay(string path)
    {
        try
        {
            return BattleRecord.Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionsException($"--replay {path}: cannot be read: {e.Message}");
        }
        catch (BattleRecordException e)
        {
            // Not the resume's words: this file is neither a battle in progress nor set aside.
            throw new OptionsException($"--replay {path}: this journal cannot be watched: {e.Reason}");
        }
    }

    private static int Run(Options options, SceneRegistry scenes, InputScript script, BattleRecord replay)
    {
        var profilePath = Path.GetFullPath(options.ProfilePath);
        using var log = new Log(Path.Combine(Path.GetDirectoryName(profilePath)!, LogFileName), verbose: options.Verbose);
        int seed = options.Seed ?? Environment.TickCount;
        log.Write($"Pipguard: scene {options.Scene}, seed {seed}, profile {profilePath}");

        PreferenceStore prefs;
        try
        {
            prefs = PreferenceStore.Open(profilePath, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"the profile {profilePath} cannot be opened: {e.Message}");
            return 1;
        }

        using (prefs)
        using (var settings = OpenSettings(profilePath, log))
        {
            // A battle watched again plays on a copy of the profile with what it read of it then.
            var played = prefs;
            if (replay != null)
            {
                played = prefs.CopyInMemory();
                replay.GiveProfile(played);
                log.Write($"watching the battle of {replay.Title} in {options.ReplayPath}; the profile is not written");
            }
            var engine = new Engine(scenes, played, log, seed, settings);
            engine.Ads = LocalAdvertisingClient.For(options.Ads, engine.MainThread);
            AnalyticsStartup.Begin(engine);
            InputRecorder recorder = null;
            if (options.RecordPath != null)
            {
                try
                {
                    recorder = InputRecorder.Create(options.RecordPath, seed,
                        options.Battle is int enemies ? $"--battle {enemies}" : $"--scene {options.Scene}", log);
                    log.Write($"recording the input to {Path.GetFullPath(options.RecordPath)} (seed {seed})");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Write($"the recording {options.RecordPath} cannot be written: {e.Message}");
                    return 1;
                }
                if (options.AutoPlay) log.Write("the automatic player's own presses are not recorded: play the recording again with --autoplay");
            }
            var session = new Session(engine, script, options.AutoPlay ? AutoPlayers.Create(options.Player, seed) : null, recorder);
            int frames = Frames(options, log);
            session.FrameLimit = frames;
            if (script != null && script.CountFrom(frames) > 0)
                log.Write($"{options.ScriptPath}: {script.CountFrom(frames)} actions come at frame {frames} or later and will not run");

            FrameTimes times = null;
            if (options.FrameTimesPath != null)
            {
                try
                {
                    times = FrameTimes.Create(options.FrameTimesPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Write($"the frame times {options.FrameTimesPath} cannot be written: {e.Message}");
                    return 1;
                }
            }

            int exit;
            int width = engine.Screen.Width, height = engine.Screen.Height;
            try
            {
                StartIn(engine, replay != null ? GameScenes.Menu : options.Scene);
                if (options.Battle is int enemies)
                {
                    // The board and road are filled once the level's objects have started.
                    session.Step();
                    FullBoardBattle.Set(engine.CurrentScene, enemies);
                    // A board and road filled by hand are no battle its inputs could bring back.
                    engine.CurrentScene.FindObjectOfType<BattleJournal>()?.Abandon();
                }
                if (replay != null && options.Headless) exit = Replay(engine, replay);
                else if (options.Headless)
                {
                    session.RunHeadless(frames, times);
                    exit = 0;
                }
                else
                {
                    if (replay != null)
                    {
                        session.OnlyTheReplay = true;
                        engine.RunWide<JournalDesk>().Watch(engine, replay, now: true);
                    }
                    exit = DesktopWindow.Run(session, options, times, log);
                    width = engine.Screen.Width;
                    height = engine.Screen.Height;
                }
            }
            catch (Exception e)
            {
                log.Write($"the game stopped on an error at frame {engine.Clock.frameCount}: {e}");
                exit = 1;
            }
            if (recorder != null)
            {
                recorder.Dispose();
                if (recorder.Failed) exit = 1;
            }

            if (times != null)
            {
                times.Dispose();
                if (times.Error != null)
                {
                    log.Write($"the frame times {times.Path} cannot be written: {times.Error}");
                    exit = 1;
                }
            }

            if (options.StatePath != null)
            {
                try
                {
                    StateWriter.WriteFile(options.StatePath, engine, width, height, session.FramesDrawn);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Write($"the state {options.StatePath} cannot be written: {e.Message}");
                    exit = 1;
                }
            }
            // The game's last word (the journal of a battle in progress) before the profile's.
            try
            {
                engine.Close();
            }
            catch (Exception e)
            {
                log.Write($"the game stopped on an error as it closed: {e}");
                exit = 1;
            }
            // Closing the store saves what is unsaved and waits for the writer; a run whose last
            // save failed has lost its changes, and says so. The settings are closed on the way out.
            prefs.Dispose();
            if (prefs.LastSaveFailed)
            {
                log.Write($"the profile {profilePath} could not be saved at exit: the latest changes of this run are not on disk (the lines above say why)");
                exit = 1;
            }
            return exit;
        }
    }

    /// <summary>Plays a finished battle to its end at once; 1 when it played out otherwise than its journal says.</summary>
    private static int Replay(Engine engine, BattleRecord replay)
    {
        var desk = engine.RunWide<JournalDesk>();
        desk.Replay(engine, replay);
        return desk.Notice == null ? 0 : 1;
    }

    /// <summary>
    /// The settings beside the profile. They are not worth stopping the game for: a file that
    /// cannot be opened leaves the defaults in memory for this run.
    /// </summary>
    private static GameSettings OpenSettings(string profilePath, Log log)
    {
        var path = GameSettings.PathBeside(profilePath);
        try
        {
            return GameSettings.Open(path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"the settings {path} cannot be opened ({e.Message}); this run keeps the defaults and saves none");
            return new GameSettings();
        }
    }

    /// <summary>
    /// Opens the start scene. A new profile is set up by the menu when it is created, so a run that
    /// starts straight in a level on a new profile passes through the menu first, without a frame.
    /// </summary>
    private static void StartIn(Engine engine, string sceneName)
    {
        if (sceneName != GameScenes.Menu && engine.Prefs.GetInt("Initial") == 0)
        {
            engine.Log.Write("a new profile: setting it up in the menu before opening " + sceneName);
            engine.LoadSceneNow(GameScenes.Menu);
        }
        engine.LoadSceneNow(sceneName);
    }

    /// <summary>How many frames to run; a window without --frames runs until it is closed.</summary>
    private static int Frames(Options options, Log log)
    {
        if (options.Frames is int n) return n;
        if (!options.Headless || options.ReplayPath != null) return int.MaxValue;
        log.Write($"--headless without --frames: stopping after {Options.HeadlessFrameCap} frames");
        return Options.HeadlessFrameCap;
    }
}
