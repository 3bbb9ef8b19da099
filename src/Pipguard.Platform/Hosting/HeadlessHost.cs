using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// Drives the engine without a window: a fixed frame step, a seeded random source and a memory
/// profile unless one is given. Tests, benchmarks and the headless player use it. Adverts come
/// from the same local stand-in as in a window, in the mode given (loads succeed by default); a
/// test may plug another client into <see cref="Platform.Engine.Ads"/> before loading a scene.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(SceneRegistry scenes, int seed = 1, PreferenceStore prefs = null, Log log = null, AdsMode ads = AdsMode.Ok,
        GameSettings settings = null)
    {
        Engine = new Engine(scenes, prefs ?? new PreferenceStore(), log ?? new Log(console: false), seed, settings);
        Engine.Ads = LocalAdvertisingClient.For(ads, Engine.MainThread);
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.CurrentScene;
    public PreferenceStore Profile => Engine.Prefs;
    public Log Log => Engine.Log;
    public Clock Clock => Engine.Clock;
    public GameSettings Settings => Engine.Settings;

    /// <summary>Every sound the game asked for, unless the engine's sound was replaced.</summary>
    public SoundLog Sounds => Engine.Sound as SoundLog;

    /// <summary>Loads a scene now, replacing the current one.</summary>
    public bool Load(string sceneName) => Engine.LoadSceneNow(sceneName);

    /// <summary>Advances <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Step(int frames = 1, float deltaSeconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++) Engine.Step(deltaSeconds);
    }

    /// <summary>Advances whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxFrames"/> have passed; true if it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Engine.Step(FrameSeconds);
        }
        return done();
    }

    public GameObject Find(string name) => Scene?.Find(name);

    public T Get<T>() where T : Component => Scene?.FindObjectOfType<T>();

    /// <summary>
    /// Clicks, as a player would, the button of this object name, or else the one bound to the
    /// action of this name: a pointer press and release at a point of it that the pointer reaches
    /// (on the window and not covered by another button or a panel that blocks presses). False,
    /// and nothing happens, when no such button can be pressed.
    /// </summary>
    public bool PressButton(string nameOrAction)
    {
        var button = Engine.Pointer.PressableButton(nameOrAction);
        return button != null && Engine.Pointer.Click(button);
    }

    /// <summary>
    /// Calls the actions of the shown, interactable button of this name or action wherever it is
    /// and whatever covers it: no player could always do this. For tests of what a button's actions
    /// do, where its place on the screen is beside the point.
    /// </summary>
    public bool PressButtonDirectly(string nameOrAction)
    {
        var button = FindButton(Scene, nameOrAction);
        if (button == null) return false;
        button.Press();
        return true;
    }

    /// <summary>The shown, interactable button of this object name, or else the first bound to this action; it may be out of reach.</summary>
    public static Button FindButton(Scene scene, string nameOrAction)
    {
        if (scene == null) return null;
        Button byAction = null;
        foreach (var c in scene.FindAllOfType<Button>())
        {
            var b = (Button)c;
            if (!b.Visible || !b.interactable) continue;
            if (b.gameObject.name == nameOrAction) return b;
            if (byAction == null && b.IsBoundTo(nameOrAction)) byAction = b;
        }
        return byAction;
    }

    /// <summary>A key, as a player presses it: through the button that carries it, if a player could press that button. False when none.</summary>
    public bool PressKey(Key key) => Engine.Keys.Press(key);

    /// <summary>A key of the keyboard by its name ("P", "F5"), through the player's bindings, or to whatever listens for a key.</summary>
    public bool PressKeyboard(string keyName) => Engine.Keys.Keyboard(keyName);

    /// <summary>A press of a pad button, as the window passes one on.</summary>
    public void PressPad(PadButton button) => Engine.Pad.Press(button);

    public void PointerDown(float x, float y) => Engine.Pointer.Down(new Vector2(x, y));
    public void PointerMove(float x, float y) => Engine.Pointer.Move(new Vector2(x, y));
    public void PointerUp(float x, float y) => Engine.Pointer.Up(new Vector2(x, y));

    /// <summary>Ends the run as the window's does (<see cref="Platform.Engine.Close"/>) and waits for every file to be written.</summary>
    public void Dispose()
    {
        Engine.Close();
        Engine.Prefs.Flush();
        Engine.Settings.Store.Flush();
        Engine.Log.Dispose();
    }
}
