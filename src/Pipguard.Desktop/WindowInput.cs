using System.Diagnostics;
using System.Numerics;
using Pipguard.Desktop.Audio;
using Pipguard.Platform;
using Raylib_cs;

namespace Pipguard.Desktop;

/// <summary>
/// What reaches the game between drawn frames: the window library's events, the window's size and
/// focus, the mouse, the keys and the pad, then the steps the real time since the last time owes
/// (see <see cref="Session.Advance"/>).
/// </summary>
internal sealed class WindowInput
{
    private readonly Session session;
    private readonly GameSettings settings;
    private readonly RaylibSound sound;
    private readonly bool uncapped;
    private readonly SecondClick secondClick = new();
    private readonly PadReader pad = new();
    private Vector2 lastMouse = new(float.NaN);
    private bool everFocused;
    private long lastStep = Stopwatch.GetTimestamp();

    public WindowInput(Session session, GameSettings settings, RaylibSound sound, bool uncapped)
    {
        this.session = session;
        this.settings = settings;
        this.sound = sound;
        this.uncapped = uncapped;
    }

    /// <summary>Whether the window is borderless fullscreen now.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Takes the input since the last call and runs the steps owed; returns the stopwatch ticks it took.</summary>
    public long TakeAndStep()
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
        session.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Focus();
        Mouse();
        Keys();
        pad.Read(session, Raylib.GetTime());
        if (settings.Fullscreen != Fullscreen) Fullscreen = DesktopWindow.SetFullscreen(settings, settings.Fullscreen);
        sound?.NewFrame(Raylib.GetTime(), settings.EffectsLoudness, settings.MusicLoudness, settings.Mute);
        session.Advance((float)((double)(start - lastStep) / Stopwatch.Frequency), uncapped);
        lastStep = start;
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Whether the player is looking at the window. A window that never had the focus (a virtual
    /// display without a window manager gives it none) counts as focused, so only a real loss
    /// pauses a battle.
    /// </summary>
    private void Focus()
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        everFocused |= focused;
        if (everFocused) session.Focus(focused);
    }

    /// <summary>The left button is the finger: press, drag and release, in window pixels; the second click of a double click that changed the scene is let go.</summary>
    private void Mouse()
    {
        var at = Raylib.GetMousePosition();
        var scene = session.Engine.CurrentScene;
        double now = Raylib.GetTime();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (!secondClick.DropsPress(scene, at, now)) session.PointerDown(at);
        }
        else if (at != lastMouse) session.PointerMove(at);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && !secondClick.DropsRelease()) session.PointerUp(at);
        lastMouse = at;
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel > 0) session.Key(Key.WheelUp);
        else if (wheel < 0) session.Key(Key.WheelDown);
    }

    /// <summary>
    /// The keys pressed since the last frame, in order, from the window library's queue, so a key
    /// pressed and let go within one frame still counts. F11 is the window's own: fullscreen.
    /// </summary>
    private void Keys()
    {
        KeyboardKey key;
        while ((key = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null)
        {
            if (key == KeyboardKey.F11) settings.Fullscreen = !settings.Fullscreen;
            else if (KeyboardNames.Of(key) is string name) session.Keyboard(name);
        }
    }
}
