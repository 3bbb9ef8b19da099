using System.Numerics;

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
    private Playback pendingPlayback, watched;
    private Scene watchedScene;
    private int watchedNext;
    private long watchedFrom;
    // The player's text size while a battle is watched at its own; theirs again when the watched scene goes.
    private int? textPercentBeforeWatching;
    private int speed = 1;
    private readonly Dictionary<Type, object> runWide = new();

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
        Pad = new PadInput(this);
        Keys = new KeyInput(this);
        MainThread = new MainThreadQueue(Clock);
        Ads = new LocalAdvertisingClient(MainThread);
        Analytics = new LocalAnalyticsClient(MainThread, log);
        Files = new FileShelf(prefs.FilePath == null ? null : Path.GetDirectoryName(prefs.FilePath), log);
    }

    /// <summary>The files kept beside the profile (in memory beside a memory-only one).</summary>
    public FileShelf Files { get; }

    /// <summary>Hears every pointer and key input as it reaches the engine, for a recording; null for none.</summary>
    public IInputListener InputListener { get; set; }

    /// <summary>Whether a playback is running its steps now (see <see cref="PlayBack"/>).</summary>
    public bool IsPlayingBack { get; private set; }

    /// <summary>The watched playback still feeding its scene, or null (see <see cref="Playback.Watched"/>).</summary>
    public Playback Watched => watched != null && CurrentScene == watchedScene ? watched : null;

    /// <summary>Stops feeding a watched playback; the scene stays as it is.</summary>
    public void StopWatching() => watched = null;

    /// <summary>Called once as the run ends (<see cref="Close"/>), while the scene is still there: the last word to write down.</summary>
    public event Action Closing;

    /// <summary>
    /// One object of a kind for the whole run, made when first asked for: what the game keeps across
    /// scene loads that is not the profile.
    /// </summary>
    public T RunWide<T>() where T : class, new()
    {
        if (!runWide.TryGetValue(typeof(T), out var kept)) runWide[typeof(T)] = kept = new T();
        return (T)kept;
    }

    /// <summary>Ends the run: <see cref="Closing"/> is called, and the files kept beside the profile reach disk; a run that ends watching a battle keeps the player's own text size.</summary>
    public void Close()
    {
        var closing = Closing;
        Closing = null;
        closing?.Invoke();
        TakeOwnTextSizeBack();
        Files.Flush();
    }

    /// <summary>
    /// Asks for a playback: at the end of the frame the clock's game time and time scale and the
    /// random source are put back where the recording began, its scene is loaded, and its input is fed in as it
    /// was heard while the scene takes its fixed steps, as fast as the machine allows and without
    /// sound, to its last step. A playback that leaves its scene (the scene itself loads another)
    /// stops there. It replaces a scene asked for in the same frame.
    /// </summary>
    public void PlayBack(Playback playback) => pendingPlayback = playback;

    /// <summary>
    /// Told how far a playback has got (steps run, steps in all) while it runs, once it has taken
    /// longer than <see cref="PlaybackQuietSeconds"/>, every few hundred steps: a window shows it.
    /// </summary>
    public Action<long, long> PlaybackProgress { get; set; }

    /// <summary>How long a playback runs before it tells of its progress.</summary>
    public const double PlaybackQuietSeconds = 0.3;

    private const int ProgressEverySteps = 512;

    /// <summary>Runs a playback now, between frames, instead of at the end of the next one.</summary>
    public void PlayBackNow(Playback playback) => Run(playback);

    /// <summary>Feeds one recorded input in, as the window would have.</summary>
    public void Feed(in RecordedInput input)
    {
        switch (input.Verb)
        {
            case InputVerb.Down: Pointer.Down(input.Pixel); break;
            case InputVerb.Move: Pointer.Move(input.Pixel); break;
            case InputVerb.Up: Pointer.Up(input.Pixel); break;
            case InputVerb.Key: Keys.Press(input.Key); break;
            case InputVerb.Pad: Pad.Press((PadButton)(int)input.Pixel.X); break;
            case InputVerb.Focus: Focus(input.Pixel.X != 0); break;
            case InputVerb.Size:
                Screen.Width = (int)input.Pixel.X;
                Screen.Height = (int)input.Pixel.Y;
                break;
        }
    }

    /// <summary>The window gained or lost the player's attention (see <see cref="IDisplay.Focused"/>); heard as an input, since a battle pauses on it.</summary>
    public void Focus(bool focused)
    {
        if (focused == Display.Focused) return;
        InputListener?.Heard(InputVerb.Focus, new Vector2(focused ? 1 : 0, 0), default);
        Display.Focused = focused;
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

    /// <summary>The date and time outside the game, for what the game dates (a record of a run); tests set their own.</summary>
    public Func<DateTime> WallClock { get; set; } = static () => DateTime.Now;
    public Screen Screen { get; }
    public PointerInput Pointer { get; }
    public PadInput Pad { get; }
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
    /// the scene's: a load leaves it as it is, and the new scene's own start-up decides it. A scene
    /// that follows a watched battle is laid out at the player's own text size again.
    /// </summary>
    public bool LoadSceneNow(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Write($"scene \"{name}\" does not exist; staying in {CurrentScene?.Name ?? "no scene"}");
            return false;
        }
        if (!IsPlayingBack) TakeOwnTextSizeBack();
        pendingScene = null;
        Prefs.Save();
        CurrentScene?.Unload();
        Pointer.Reset();
        Pad.Reset();
        speed = 1;
        var scene = new Scene(this, name) { TextPercent = Settings.TextSizePercent };
        CurrentScene = scene;
        Scenes.Get(name)(scene);
        scene.FinishBuild();
        return true;
    }

    private void TakeOwnTextSizeBack()
    {
        if (textPercentBeforeWatching is not int own) return;
        Settings.TextSizePercent = own;
        textPercentBeforeWatching = null;
    }

    /// <summary>
    /// Lays the current scene's canvas out again for the text size now set, if it was laid out for
    /// another: the scene's builder runs again, at the new size, into a scene that is never woken
    /// or shown, and each widget the builder made takes the rect of its twin there (the same
    /// object, made in the same order). What the game has done since stays as it is: texts,
    /// pictures, shown and hidden objects, the world. Components that keep rects of their own hear
    /// of it through <see cref="IRelaid"/>. False when there was nothing to do.
    /// </summary>
    public bool Relayout()
    {
        var scene = CurrentScene;
        if (scene == null || scene.TextPercent == Settings.TextSizePercent) return false;
        var twin = new Scene(this, scene.Name) { TextPercent = Settings.TextSizePercent };
        Scenes.Get(scene.Name)(twin);
        scene.TextPercent = twin.TextPercent;
        var told = new List<(IRelaid, Component)>();
        TakeRects(scene, twin.Objects, told);
        TakeRects(scene, twin.Templates, told);
        foreach (var (relaid, laidOut) in told) relaid.Relaid(laidOut);
        return true;
    }

    private static void TakeRects(Scene scene, IReadOnlyList<GameObject> made, List<(IRelaid, Component)> told)
    {
        for (int i = 0; i < made.Count; i++)
        {
            var from = made[i];
            var to = scene.ById(from.Id);
            if (to == null || to.name != from.name) continue;
            var theirs = from.Components;
            var ours = to.Components;
            for (int c = 0; c < theirs.Count && c < ours.Count; c++)
            {
                if (ours[c].GetType() != theirs[c].GetType()) continue;
                if (theirs[c] is Widget w) ((Widget)ours[c]).rect = w.rect;
                if (ours[c] is IRelaid relaid) told.Add((relaid, theirs[c]));
            }
        }
    }

    /// <summary>One frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        if (Watched != null) FeedWatched();
        Clock.BeginFrame(unscaledDeltaSeconds);
        MainThread.RunDue();
        CurrentScene?.Step();
        Prefs.Tick(unscaledDeltaSeconds);
        Settings.Store.Tick(unscaledDeltaSeconds);
        Files.Tick();
        Log.Tick();
        if (pendingPlayback != null) Run(pendingPlayback);
        else if (pendingScene != null) LoadSceneNow(pendingScene);
    }

    private void FeedWatched()
    {
        var inputs = watched.Inputs;
        long step = Clock.frameCount - watchedFrom;
        while (watchedNext < inputs.Count && inputs[watchedNext].Frame <= step && Watched != null) Feed(inputs[watchedNext++]);
    }

    private void Run(Playback playback)
    {
        pendingPlayback = null;
        watched = null;
        Random.Restore(playback.Seed, playback.Draws);
        Clock.Restore(playback.GameTime, playback.TimeScale);
        var sound = Sound;
        Sound = new SoundLog();
        IsPlayingBack = true;
        if (playback.TextPercent != 0)
        {
            // A battle resumed or rewound goes on at its size; one only watched gives the player's back after.
            if (playback.Watched) textPercentBeforeWatching ??= Settings.TextSizePercent;
            Settings.TextSizePercent = playback.TextPercent;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Scene scene;
        int next = 0;
        long from;
        try
        {
            if (!LoadSceneNow(playback.Scene)) return;
            scene = CurrentScene;
            from = Clock.frameCount;
            var inputs = playback.Inputs;
            for (long step = 0; ; step++)
            {
                while (next < inputs.Count && inputs[next].Frame <= step && CurrentScene == scene) Feed(inputs[next++]);
                if (step >= playback.Steps || CurrentScene != scene) break;
                Step(HeadlessHost.FrameSeconds);
                if (CurrentScene != scene) break;
                if (PlaybackProgress != null && step % ProgressEverySteps == 0
                    && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds > PlaybackQuietSeconds)
                    PlaybackProgress(step, playback.Steps);
            }
        }
        finally
        {
            Sound = sound;
            IsPlayingBack = false;
        }
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        Log.Write($"played {playback.Scene} back to step {Clock.frameCount - from} in {took.TotalMilliseconds:0.0} ms");
        if (CurrentScene != scene) return;
        if (playback.Watched)
        {
            watched = playback;
            watchedScene = scene;
            watchedNext = next;
            watchedFrom = from;
        }
        playback.Finished?.Invoke();
    }
}
