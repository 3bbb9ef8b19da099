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
        try
        {
            options = Options.Parse(args, scenes);
            if (options.Help)
            {
                Console.WriteLine(Options.Usage);
                return 0;
            }
            if (options.ScriptPath != null) script = InputScript.Load(options.ScriptPath);
        }
        catch (Exception e) when (e is OptionsException or InputScriptException)
        {
            Console.Error.WriteLine("pipguard: " + e.Message);
            Console.Error.WriteLine("see --help");
            return 2;
        }
        return Run(options, scenes, script);
    }

    private static int Run(Options options, SceneRegistry scenes, InputScript script)
    {
        var profilePath = Path.GetFullPath(options.ProfilePath);
        using var log = new Log(Path.Combine(Path.GetDirectoryName(profilePath)!, LogFileName));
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
        {
            var engine = new Engine(scenes, prefs, log, seed);
            engine.Ads = LocalAdvertisingClient.For(options.Ads, engine.MainThread);
            AnalyticsStartup.Begin(engine);
            var session = new Session(engine, script, options.AutoPlay ? AutoPlayers.Create(engine) : null);
            int frames = Frames(options, log);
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
                StartIn(engine, options.Scene);
                if (options.Battle is int enemies)
                {
                    // The board and road are filled once the level's objects have started.
                    session.Frame(HeadlessHost.FrameSeconds);
                    FullBoardBattle.Set(engine.CurrentScene, enemies);
                }
                if (options.Headless)
                {
                    session.RunHeadless(frames, times);
                    exit = 0;
                }
                else
                {
                    exit = DesktopWindow.Run(session, options, frames, times, log);
                    width = engine.Screen.Width;
                    height = engine.Screen.Height;
                }
            }
            catch (Exception e)
            {
                log.Write($"the game stopped on an error at frame {engine.Clock.frameCount}: {e}");
                exit = 1;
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
                    StateWriter.WriteFile(options.StatePath, engine, width, height);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Write($"the state {options.StatePath} cannot be written: {e.Message}");
                    exit = 1;
                }
            }
            // Closing the store saves what is unsaved and waits for the writer; a run whose last
            // save failed has lost its changes, and says so.
            prefs.Dispose();
            if (prefs.LastSaveFailed)
            {
                log.Write($"the profile {profilePath} could not be saved at exit: the latest changes of this run are not on disk (the lines above say why)");
                exit = 1;
            }
            return exit;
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
        if (!options.Headless) return int.MaxValue;
        log.Write($"--headless without --frames: stopping after {Options.HeadlessFrameCap} frames");
        return Options.HeadlessFrameCap;
    }
}
