using System.Numerics;

namespace Pipguard.Platform;

/// <summary>The buttons of a gamepad, by their place on a common pad: A is the lowest face button, B the right one.</summary>
public enum PadButton { A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Start, Back, Left, Right, Up, Down }

/// <summary>A pad button that presses a button: the button's own actions, or only <see cref="action"/> of its first target.</summary>
public readonly record struct PadShortcut(PadButton pad, string action);

/// <summary>
/// The gamepad, through the same rules as the pointer and the keys. A focus moves with the
/// directions between what can be pressed now, nearest first in the direction asked: the shown
/// buttons a pointer could press (only those of a modal panel while one is up) and the stops in
/// the world (<see cref="PadStop"/>) that no panel covers. A presses the focused button as a click
/// does, or presses the pointer on the focused stop; holding something picked up there, the
/// directions go from stop to stop carrying it, A lets go and B takes it back where it came from.
/// Any other pad button presses the button that carries it as a pad shortcut, else acts as the
/// key the game gives it (<see cref="SceneRegistry.PadKeys"/>); B acts as its key too, when
/// nothing is held. Every pad press is heard once, as itself; the pointer and key steps it makes
/// are not heard again, so a recording of a pad plays back the same.
/// </summary>
public sealed class PadInput
{
    private static readonly string[] Glyphs = { "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Start", "Back", "Left", "Right", "Up", "Down" };

    private readonly Engine engine;
    private PadStop heldFrom;

    internal PadInput(Engine engine) => this.engine = engine;

    /// <summary>Whether the pad gave the last input (not the pointer or a key): key caps show the pad's buttons then.</summary>
    public bool InUse { get; internal set; }

    /// <summary>The button the focus is on, if the focus is on a button.</summary>
    public Button FocusedButton { get; private set; }

    /// <summary>The stop the focus is on, if it is on a stop in the world.</summary>
    public PadStop FocusedStop { get; private set; }

    /// <summary>Whether the pad holds something it picked up at a stop.</summary>
    public bool Holding => heldFrom != null;

    /// <summary>The name of a pad button on key caps and in scripts.</summary>
    public static string Name(PadButton button) => Glyphs[(int)button];

    public static bool TryParse(string text, out PadButton button)
    {
        for (int i = 0; i < Glyphs.Length; i++)
        {
            if (!string.Equals(text, Glyphs[i], StringComparison.OrdinalIgnoreCase) && !string.Equals(text, ((PadButton)i).ToString(), StringComparison.OrdinalIgnoreCase))
                continue;
            button = (PadButton)i;
            return true;
        }
        button = default;
        return false;
    }

    /// <summary>A press of a pad button.</summary>
    public void Press(PadButton button)
    {
        engine.InputListener?.Heard(InputVerb.Pad, new Vector2((int)button, 0), default);
        InUse = true;
        var scene = engine.CurrentScene;
        if (scene == null) return;
        if (FocusedButton != null && !Focusable(scene, FocusedButton)) FocusedButton = null;
        if (FocusedStop != null && !Holding && !Reachable(scene, FocusedStop, out _)) FocusedStop = null;
        switch (button)
        {
            case PadButton.Left: Move(scene, new Vector2(-1, 0)); return;
            case PadButton.Right: Move(scene, new Vector2(1, 0)); return;
            case PadButton.Up: Move(scene, new Vector2(0, -1)); return;
            case PadButton.Down: Move(scene, new Vector2(0, 1)); return;
            case PadButton.A: Activate(); return;
            case PadButton.B when Holding: Cancel(); return;
        }
        var target = ButtonFor(scene, button, out var action);
        if (target != null)
        {
            if (action == null) target.Press();
            else target.PressAction(action);
            return;
        }
        if (engine.Scenes.PadKeys != null && engine.Scenes.PadKeys.TryGetValue(button, out var key)) engine.Keys.Press(key, heard: false);
    }

    /// <summary>What the cap of <paramref name="button"/> shows while the pad is in use: the pad button that presses it, or null.</summary>
    public string GlyphFor(Button button)
    {
        // The pad button that presses the whole button first, then the one that gives the cap's key.
        for (int i = 0; i < button.padShortcuts.Count; i++)
            if (button.padShortcuts[i].action == null) return Name(button.padShortcuts[i].pad);
        if (button.capKey is not Key capKey) return null;
        keyGlyphs ??= KeyGlyphs(engine.Scenes.PadKeys);
        return keyGlyphs[(int)capKey];
    }

    // Made once: the caps are asked for every drawn frame.
    private string[] keyGlyphs;

    private static string[] KeyGlyphs(IReadOnlyDictionary<PadButton, Key> padKeys)
    {
        var glyphs = new string[Enum.GetValues<Key>().Length];
        if (padKeys == null) return glyphs;
        foreach (var (pad, key) in padKeys) glyphs[(int)key] ??= Name(pad);
        return glyphs;
    }

    internal void Reset()
    {
        FocusedButton = null;
        FocusedStop = null;
        heldFrom = null;
    }

    /// <summary>The topmost button a player could press now that carries <paramref name="pad"/> as a pad shortcut.</summary>
    private static Button ButtonFor(Scene scene, PadButton pad, out string action)
    {
        action = null;
        Button best = null;
        var buttons = scene.FindAllOfType<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            for (int k = 0; k < b.padShortcuts.Count; k++)
            {
                if (b.padShortcuts[k].pad != pad) continue;
                if ((best == null || b.order >= best.order) && PointerInput.CouldPress(scene, b))
                {
                    best = b;
                    action = b.padShortcuts[k].action;
                }
                break;
            }
        }
        return best;
    }

    private static bool Focusable(Scene scene, Button b) => PointerInput.CouldPress(scene, b);

    /// <summary>Whether a press of the pointer at the stop would reach the world there: seen, and no button or panel over it.</summary>
    private bool Reachable(Scene scene, PadStop stop, out Vector2 pixel)
    {
        if (!stop.Exists() || !stop.gameObject.activeInHierarchy || !stop.TryPressPixel(out pixel)) { pixel = default; return false; }
        var canvas = engine.Screen.ToCanvas(pixel);
        return !PointerInput.BlockedAt(scene, canvas) && PointerInput.ButtonAt(scene, canvas) == null;
    }

    private Vector2 FocusPixel()
    {
        if (FocusedButton != null) return engine.Screen.ToPixel(FocusedButton.ScreenRect.Center);
        if (FocusedStop != null && FocusedStop.TryPressPixel(out var p)) return p;
        return new Vector2(float.NaN);
    }

    /// <summary>
    /// The focus to the nearest candidate in <paramref name="direction"/>: the distance along it
    /// plus thrice the distance across, so a candidate in line beats a nearer one off to the side;
    /// nothing that lies more across than ahead by far counts.
    /// With no focus yet, it goes to the first candidate in reading order.
    /// </summary>
    private void Move(Scene scene, Vector2 direction)
    {
        var from = FocusPixel();
        bool start = float.IsNaN(from.X);
        float best = float.MaxValue;
        Button bestButton = null;
        PadStop bestStop = null;
        if (!Holding)
        {
            var buttons = scene.FindAllOfType<Button>();
            for (int i = 0; i < buttons.Count; i++)
            {
                var b = (Button)buttons[i];
                if (b == FocusedButton || !Focusable(scene, b)) continue;
                float score = Score(engine.Screen.ToPixel(b.ScreenRect.Center), from, direction, start);
                if (score >= best) continue;
                best = score;
                bestButton = b;
                bestStop = null;
            }
        }
        var stops = scene.FindAllOfType<PadStop>();
        for (int i = 0; i < stops.Count; i++)
        {
            var s = (PadStop)stops[i];
            if (s == FocusedStop || !Reachable(scene, s, out var pixel)) continue;
            float score = Score(pixel, from, direction, start);
            if (score >= best) continue;
            best = score;
            bestStop = s;
            bestButton = null;
        }
        if (bestButton == null && bestStop == null) return;
        FocusedButton = bestButton;
        FocusedStop = bestStop;
        if (Holding) Quietly(() => engine.Pointer.Move(bestStop.HoldPixel(engine.Pointer.Pressed)));
    }

    private static float Score(Vector2 at, Vector2 from, Vector2 direction, bool start)
    {
        // Reading order: rows of 40 pixels, then left to right.
        if (start) return MathF.Floor(at.Y / 40) * 100_000 + at.X;
        var d = at - from;
        float along = Vector2.Dot(d, direction);
        if (along < 4) return float.MaxValue;
        float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
        // Only what lies ahead, within a wide cone: right from the end of a row is nowhere, not the far corner.
        if (across > 2.5f * along) return float.MaxValue;
        return along + 3 * across;
    }

    private void Activate()
    {
        var pointer = engine.Pointer;
        if (Holding)
        {
            var at = FocusedStop != null ? FocusedStop.HoldPixel(pointer.Pressed) : pointer.Position;
            heldFrom = null;
            Quietly(() => pointer.Up(at));
            return;
        }
        if (FocusedButton != null)
        {
            Quietly(() => pointer.Click(FocusedButton));
            return;
        }
        if (FocusedStop == null || !FocusedStop.TryPressPixel(out var pixel)) return;
        Quietly(() =>
        {
            pointer.Down(pixel);
            if (pointer.Pressed != null) heldFrom = FocusedStop;
            else pointer.Up(pixel);
        });
    }

    /// <summary>Takes what is held back to the stop it came from and lets go there.</summary>
    private void Cancel()
    {
        var pointer = engine.Pointer;
        var home = heldFrom.HoldPixel(pointer.Pressed);
        FocusedStop = heldFrom;
        heldFrom = null;
        Quietly(() =>
        {
            pointer.Move(home);
            pointer.Up(home);
        });
    }

    private void Quietly(Action steps)
    {
        engine.Pointer.Quiet = true;
        try
        {
            steps();
        }
        finally
        {
            engine.Pointer.Quiet = false;
        }
    }
}
