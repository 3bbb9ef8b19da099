using System.Diagnostics;
using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>
/// One run of the game, whatever draws it: the engine, the input script, the automatic player and
/// the recording. The game always moves in fixed steps of 1/60 s, in the window as in headless
/// runs and tests; a step is what scripts, <c>--frames</c> and the state dump count as a frame.
/// The window owes the game the real time that has passed and pays it in whole steps
/// (<see cref="Advance"/>), times the fast-forward speed, at most <see cref="MaxStepsPerFrame"/>
/// per drawn frame at 1×, so a stall is let go instead of caught up. Input reaches the game
/// between steps, through this class, which records it.
/// </summary>
public sealed class Session
{
    public const float StepSeconds = HeadlessHost.FrameSeconds;

    /// <summary>The most real time one drawn frame is counted for; a stall or a window drag does not jump the game.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Steps one drawn frame may run at 1× (times the speed when fast-forwarding); the rest of a backlog is dropped.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>
    /// A step is taken when this little more real time is owed than has passed, and the debt is
    /// carried: a display frame a fraction short of 1/60 s then still gets its step, instead of
    /// frames alternating between none and two.
    /// </summary>
    private const double Slack = StepSeconds / 8;

    private readonly InputScript script;
    private readonly IAutoPlayer autoPlayer;
    private double owedSeconds;

    public Session(Engine engine, InputScript script, IAutoPlayer autoPlayer, InputRecorder recorder = null)
    {
        Engine = engine;
        this.script = script;
        this.autoPlayer = autoPlayer;
        Recorder = recorder;
    }

    public Engine Engine { get; }

    public InputRecorder Recorder { get; }

    /// <summary>Steps run so far.</summary>
    public long FramesPassed => Engine.Clock.frameCount;

    /// <summary>The step count at which the run ends (<c>--frames</c>); no step is run past it.</summary>
    public long FrameLimit { get; set; } = long.MaxValue;

    public bool Finished => FramesPassed >= FrameLimit;

    /// <summary>The paces a watched replay plays at: steps per drawn frame at 1×.</summary>
    public static readonly int[] WatchSpeeds = { 1, 2, 4, 8 };

    /// <summary>The pace of a watched replay, an entry of <see cref="WatchSpeeds"/>.</summary>
    public int WatchSpeed { get; private set; } = 1;

    /// <summary>Whether a watched replay stands still.</summary>
    public bool WatchPaused { get; private set; }

    /// <summary>Whether the run is only the replay it watches (<c>--replay</c>), so leaving the replay ends the run.</summary>
    public bool OnlyTheReplay { get; set; }

    /// <summary>Whether a replay is being watched: the player's input then steers the viewer, not the game.</summary>
    public bool Watching => Engine.Watched != null;

    /// <summary>Frames drawn so far, as the host counts them through <see cref="Advance"/>.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// The steps that <paramref name="realSeconds"/> of real time owe, for one drawn frame;
    /// <paramref name="uncapped"/> runs exactly the speed's number of steps instead, whatever the
    /// time. Returns the steps run.
    /// </summary>
    public int Advance(float realSeconds, bool uncapped = false)
    {
        FramesDrawn++;
        if (Watching && captioned != Engine.Watched) Caption();
        int speed = Watching ? (WatchPaused ? 0 : WatchSpeed) : Engine.Speed, steps = 0;
        if (uncapped)
        {
            for (; steps < speed && !Finished; steps++) Step();
            return steps;
        }
        if (!float.IsFinite(realSeconds)) realSeconds = 0;
        owedSeconds += Math.Clamp(realSeconds, 0f, MaxFrameSeconds) * speed;
        if (speed == 0)
        {
            owedSeconds = 0;
            return 0;
        }
        int cap = MaxStepsPerFrame * speed;
        while (owedSeconds >= StepSeconds - Slack && steps < cap && !Finished)
        {
            Step();
            owedSeconds -= StepSeconds;
            steps++;
        }
        if (steps == cap) owedSeconds = Math.Min(owedSeconds, 0);
        return steps;
    }

    /// <summary>One fixed step: the script's due actions, the automatic player, then the engine.</summary>
    public void Step()
    {
        while (script != null && script.TakeDue(FramesPassed, out var action)) Apply(action);
        autoPlayer?.BeforeFrame(Engine);
        Engine.Step(StepSeconds);
    }

    /// <summary>
    /// Runs until the frame limit of <paramref name="frames"/> steps, a drawn frame's worth of
    /// steps (the speed's number) at a time, as fast as the machine allows; <paramref name="times"/>,
    /// when given, records the update of each of those frames.
    /// </summary>
    public void RunHeadless(long frames, FrameTimes times = null)
    {
        FrameLimit = frames;
        while (!Finished)
        {
            long start = Stopwatch.GetTimestamp();
            Advance(0, uncapped: true);
            if (times == null) continue;
            times.Add(FramesPassed, Stopwatch.GetTimestamp() - start, 0, 0);
        }
    }

    // ---- the viewer of a watched replay ----

    /// <summary>The viewer's keys while a replay is watched: Space pauses, 1 to 3 and Up choose the pace, left and right jump a wave, Esc leaves.</summary>
    public void ViewerKey(Key key)
    {
        var desk = Engine.RunWide<JournalDesk>();
        int wave = desk.WaveWatched(Engine);
        switch (key)
        {
            case Platform.Key.Space: WatchPaused = !WatchPaused; break;
            case Platform.Key.Digit1: WatchSpeed = WatchSpeeds[0]; break;
            case Platform.Key.Digit2: WatchSpeed = WatchSpeeds[1]; break;
            case Platform.Key.Digit3: WatchSpeed = WatchSpeeds[2]; break;
            case Platform.Key.Up: WatchSpeed = WatchSpeeds[3]; break;
            case Platform.Key.Left: desk.JumpTo(Engine, Math.Max(1, wave - 1)); break;
            case Platform.Key.Right: desk.JumpTo(Engine, wave + 1); break;
            case Platform.Key.Escape:
                Engine.StopWatching();
                if (OnlyTheReplay) FrameLimit = FramesPassed;
                else Engine.LoadScene(Game.Scenes.GameScenes.Menu);
                break;
        }
        Caption();
    }

    /// <summary>
    /// A press on the level while a replay is watched: the level's speed button is the viewer's
    /// (the next pace), its pause button pauses the viewer, and its Menu buttons leave; the rest
    /// of the battle hears only its own inputs. Returns whether the viewer took the press.
    /// </summary>
    private bool ViewerPress(Vector2 pixel)
    {
        var scene = Engine.CurrentScene;
        var button = scene == null ? null : PointerInput.ButtonAt(scene, Engine.Screen.ToCanvas(pixel));
        switch (button?.gameObject.name)
        {
            case LevelFrameScene.SpeedButton: NextPace(); return true;
            case LevelFrameScene.Pause: ViewerKey(Platform.Key.Space); return true;
            case LevelFrameScene.Menu or LevelFrameScene.ResultMenu: ViewerKey(Platform.Key.Escape); return true;
            default: return false;
        }
    }

    // Once the watched battle has its result, nothing of it can change any more: the pointer
    // reaches its result panel (Stats, Watch again) as after any battle.
    private bool ViewerHoldsTheHand => Watching && !Engine.RunWide<JournalDesk>().WatchedToItsEnd(Engine);

    /// <summary>The viewer's pace after the one in force, from 8× back to 1×, as the level's speed button goes round.</summary>
    private void NextPace()
    {
        WatchSpeed = WatchSpeeds[(Array.IndexOf(WatchSpeeds, WatchSpeed) + 1) % WatchSpeeds.Length];
        Caption();
    }

    /// <summary>The pad while a replay is watched, as the keys it stands for: B leaves, Start pauses, Back is the next pace, left and right jump a wave.</summary>
    private void ViewerPad(PadButton button)
    {
        switch (button)
        {
            case PadButton.B: ViewerKey(Platform.Key.Escape); break;
            case PadButton.Start: ViewerKey(Platform.Key.Space); break;
            case PadButton.Back: NextPace(); break;
            case PadButton.Left: ViewerKey(Platform.Key.Left); break;
            case PadButton.Right: ViewerKey(Platform.Key.Right); break;
        }
    }

    // The viewer's keys are the window's, so the window says them; the level's speed button shows its pace.
    private void Caption()
    {
        captioned = Engine.Watched;
        // The keys as the player has bound them, since the viewer hears them through the same keys.
        var keys = Engine.Keys.Bindings;
        Engine.RunWide<JournalDesk>().Caption(Engine, WatchPaused
            ? $"Replay, paused ({keys.KeyOf(Platform.Key.Space)} plays on)"
            : $"Replay {WatchSpeed}×  ({keys.KeyOf(Platform.Key.Space)}, {keys.KeyOf(Platform.Key.Digit1)}-{keys.KeyOf(Platform.Key.Digit3)}, " +
              $"{keys.KeyOf(Platform.Key.Up)}, {keys.KeyOf(Platform.Key.Left)}, {keys.KeyOf(Platform.Key.Right)}, {keys.KeyOf(Platform.Key.Escape)})",
            WatchSpeed);
    }

    private Playback captioned;

    // ---- input, between steps; all of it recorded ----

    public void PointerDown(Vector2 pixel)
    {
        if (Watching && (ViewerPress(pixel) || ViewerHoldsTheHand)) return;
        Recorder?.Pointer(FramesPassed, ScriptVerb.Down, pixel);
        Engine.Pointer.Down(pixel);
    }

    public void PointerMove(Vector2 pixel)
    {
        if (ViewerHoldsTheHand) return;
        Recorder?.Pointer(FramesPassed, ScriptVerb.Move, pixel);
        Engine.Pointer.Move(pixel);
    }

    public void PointerUp(Vector2 pixel)
    {
        if (ViewerHoldsTheHand) return;
        Recorder?.Pointer(FramesPassed, ScriptVerb.Up, pixel);
        Engine.Pointer.Up(pixel);
    }

    /// <summary>A key: it presses the button that carries it, if a player could press that button.</summary>
    public void Key(Key key)
    {
        if (Watching)
        {
            if (!ViewerHoldsTheHand && OpensOverTheResult(key)) Engine.Keys.Press(key);
            else ViewerKey(key);
            return;
        }
        Recorder?.Key(FramesPassed, key);
        Engine.Keys.Press(key);
    }

    // At a watched battle's result, a key of what the pointer opened over it (the Stats view's
    // Back) is that panel's; the rest, the result's Menu among them, stay the viewer's.
    private bool OpensOverTheResult(Key key) =>
        KeyInput.ButtonFor(Engine.CurrentScene, key, out _) is Button b && b.gameObject.name != LevelFrameScene.ResultMenu;

    /// <summary>The window's size in pixels; recorded only when it changes, since the pointer's meaning depends on it.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Engine.Screen.Width && height == Engine.Screen.Height) return;
        Recorder?.Size(FramesPassed, width, height);
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
    }

    /// <summary>The window gained or lost the player's attention; recorded only when it changes, since a battle pauses on it.</summary>
    public void Focus(bool focused)
    {
        // A replay being watched plays on as it was played, whatever the window's focus.
        if (focused == Engine.Display.Focused || Watching) return;
        Recorder?.Focus(FramesPassed, focused);
        Engine.Focus(focused);
    }

    /// <summary>A press of a pad button: the focus, the board's cursor or a shortcut (see <see cref="PadInput"/>).</summary>
    public void Pad(PadButton button)
    {
        if (Watching)
        {
            ViewerPad(button);
            return;
        }
        Recorder?.Pad(FramesPassed, button);
        Engine.Pad.Press(button);
    }

    /// <summary>
    /// A key of the keyboard by its name: the game's key it is bound to, recorded as that key, or
    /// while a key is being chosen, the keyboard's key itself.
    /// </summary>
    public void Keyboard(string keyName)
    {
        if (Engine.Keys.Listening)
        {
            Recorder?.Keyboard(FramesPassed, keyName);
            Engine.Keys.Keyboard(keyName);
        }
        else if (Engine.Keys.Bindings.TryFind(keyName, out var slot)) Key(slot);
    }

    private void Apply(in ScriptAction a)
    {
        switch (a.Verb)
        {
            case ScriptVerb.Click:
                // A click means what a player's click means: a press where the pointer reaches the button.
                var button = Engine.Pointer.PressableButton(a.Button);
                Recorder?.Click(FramesPassed, a.Button);
                if (button != null) Engine.Pointer.Click(button);
                else if (HeadlessHost.FindButton(Engine.CurrentScene, a.Button) != null)
                    Engine.Log.Write($"{script.Where(a)}: button \"{a.Button}\" in {Engine.CurrentScene?.Name} is out of the pointer's reach (off the window or covered); nothing pressed");
                else Engine.Log.Write($"{script.Where(a)}: no visible button \"{a.Button}\" in {Engine.CurrentScene?.Name}");
                break;
            case ScriptVerb.Down: PointerDown(a.Pixel); break;
            case ScriptVerb.Move: PointerMove(a.Pixel); break;
            case ScriptVerb.Up: PointerUp(a.Pixel); break;
            case ScriptVerb.Key: Key(a.Key); break;
            case ScriptVerb.Size: Resize((int)a.Pixel.X, (int)a.Pixel.Y); break;
            case ScriptVerb.Focus: Focus(a.Focused); break;
            case ScriptVerb.Pad: Pad(a.Pad); break;
            case ScriptVerb.Keyboard: Keyboard(a.Button); break;
        }
    }
}
