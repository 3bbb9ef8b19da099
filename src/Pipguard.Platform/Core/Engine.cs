namespace Pipguard.Platform;

/// <summary>
/// The engine: one clock, one random source, the preference store and the settings, the log, the
/// screen, the pointer and the keys, the sound, the window's display settings, the platform
/// services (advertising, analytics) with the queue that brings their events to the main thread,
/// and the current scene. Hosts drive it a frame at a time with <see cref="Step"/>. Everything
/// runs on the caller's thread.
/// </summary>
public sealed class Engine
{
    private string pendingScene;
    private int speed = 1;

    /// <param name="settings">The player's settings; null keeps them in memory at their defaults.</param>
    /// <param name="sound">Where sounds go; null records them silently in a <see cref="SoundLog"/>.</param>
    public Engine(SceneRegistry scenes, PreferenceStore prefs, Log log, int seed, GameSettings settings = null, ISound sound = null)
    {
        Scenes = scenes;
        Prefs = prefs;
        Log = log;
        Settings = settings ?? new GameSettings();
        Sound = sound ?? new SoundLog();
        Display = new WindowlessDisplay(Settings.Multisampling);
        Random = new GameRandom(seed);
        Clock = new Clock();
        Screen = new Screen();
        Pointer = new PointerInput(this);
        Keys = new KeyInput(this);
        MainThread = new MainThreadQueue(Clock);
        Ads = new LocalAdvertisingClient(MainThread);
        Analytics = new LocalAnalyticsClient(MainThread, log);
    }

    public SceneRegistry Scenes { get; }
    public PreferenceStore Prefs { get; }
    public GameSettings Settings { get; }
    public Log Log { get; }

    /// <summary>Where the game raises its sounds; hosts may replace it before the first scene.</summary>
    public ISound Sound { get; set; }

    /// <summary>The window's display settings; a stand-in that follows every choice until a window replaces it.</summary>
    public IDisplay Display { get; set; }

    public KeyInput Keys { get; }

    /// <summary>
    /// Fast-forward: how many frames a host runs for every frame it draws, 1 to
    /// <see cref="GameSettings.MaxSpeed"/>. It leaves the clock alone (each frame is as long as
    /// ever and the time scale keeps its meaning), so a run takes the same frames at every speed
    /// and only fewer of them are drawn. A scene load sets it back to 1; a scene that offers
    /// fast-forward sets it itself.
    /// </summary>
    public int Speed
    {
        get => speed;
        set => speed = Math.Clamp(value, 1, GameSettings.MaxSpeed);
    }
    public GameRandom Random { get; }
    public Clock Clock { get; }
    public Screen Screen { get; }
    public PointerInput Pointer { get; }
    public Scene CurrentScene { get; private set; }

    /// <summary>Where the services' events wait for the main thread; run at the start of every step.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The advertising service: the local stand-in unless the host plugs in another; null for a run without adverts.</summary>
    public IAdvertisingClient Ads { get; set; }

    /// <summary>The analytics service: the local stand-in unless the host plugs in another.</summary>
    public IAnalyticsClient Analytics { get; set; }

    /// <summary>Asks for a scene; it replaces the current one at the end of the frame. Unknown names are logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Write($"scene \"{name}\" does not exist; staying in {CurrentScene?.Name ?? "no scene"}");
            return;
        }
        pendingScene = name;
    }

    /// <summary>
    /// Replaces the current scene now; for hosts, between frames. Only the preference store (with
    /// the log and the random source of the run) carries over: the old scene's objects, templates,
    /// timers and routines are gone, and the pointer lets go. The time scale is the clock's, not
    /// the scene's: a load leaves it as it is, and the new scene's own start-up decides it.
    /// </summary>
    public bool LoadSceneNow(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Write($"scene \"{name}\" does not exist; staying in {CurrentScene?.Name ?? "no scene"}");
            return false;
        }
        pendingScene = null;
        Prefs.Save();
        CurrentScene?.Unload();
        Pointer.Reset();
        speed = 1;
        var scene = new Scene(this, name);
        CurrentScene = scene;
        Scenes.Get(name)(scene);
        scene.FinishBuild();
        return true;
    }

    /// <summary>One frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        Clock.BeginFrame(unscaledDeltaSeconds);
        MainThread.RunDue();
        CurrentScene?.Step();
        Prefs.Tick(unscaledDeltaSeconds);
        Settings.Store.Tick(unscaledDeltaSeconds);
        Log.Tick();
        if (pendingScene != null) LoadSceneNow(pendingScene);
    }
}
