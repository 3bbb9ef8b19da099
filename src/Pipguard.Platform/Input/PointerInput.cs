using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// The pointer (mouse or touch) in window pixels. A press goes first to the topmost visible
/// button under it; otherwise the ray from the main camera picks the nearest touchable collider,
/// whose components get <see cref="Component.OnPointerDown"/>, then
/// <see cref="Component.OnPointerDrag"/> on every move, and
/// <see cref="Component.OnPointerUp"/> wherever the pointer is released (or when a new press comes
/// without a release, so every press ends). While a modal panel is shown
/// (<see cref="Image.modal"/>) only the buttons under it answer, and a press elsewhere goes nowhere.
/// Pointer events do not depend on game time, so dragging
/// works while the game is paused. Whatever pixel it is given, the pointer stands at a finite
/// point no farther than one window's size outside the window.
/// </summary>
public sealed class PointerInput
{
    private readonly Engine engine;
    private GameObject pressed;
    private Button held;

    internal PointerInput(Engine engine) => this.engine = engine;

    /// <summary>Set while the pad drives the pointer: its own press was heard, so the pointer's steps are not heard again.</summary>
    internal bool Quiet { get; set; }

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    /// <summary>Presses since the engine started, wherever they landed: what the hands have done.</summary>
    public long Presses { get; private set; }

    /// <summary>The object being held, if the press landed on the world.</summary>
    public GameObject Pressed => pressed;

    public void Down(Vector2 pixel)
    {
        pixel = Sane(pixel);
        if (!Quiet)
        {
            engine.InputListener?.Heard(InputVerb.Down, pixel, default);
            engine.Pad.InUse = false;
        }
        if (pressed != null) Release(Position);
        ReleaseHeld();
        Position = pixel;
        IsDown = true;
        Presses++;
        var scene = engine.CurrentScene;
        if (scene == null) return;
        var canvas = engine.Screen.ToCanvas(pixel);
        var button = ButtonAt(scene, canvas);
        if (button != null)
        {
            held = button;
            button.Held = true;
            button.Press();
            return;
        }
        if (BlockedAt(scene, canvas)) return;
        pressed = PickWorld(scene, pixel);
        if (pressed == null) return;
        var comps = pressed.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnPointerDown();
    }

    public void Move(Vector2 pixel)
    {
        Position = Sane(pixel);
        if (!Quiet) engine.InputListener?.Heard(InputVerb.Move, Position, default);
        if (!pressed.Exists()) return;
        var comps = pressed.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnPointerDrag();
    }

    public void Up(Vector2 pixel)
    {
        pixel = Sane(pixel);
        if (!Quiet) engine.InputListener?.Heard(InputVerb.Up, pixel, default);
        Release(pixel);
    }

    // A new press ends the one before it without a release being heard: it follows from the press.
    private void Release(Vector2 pixel)
    {
        Position = Sane(pixel);
        IsDown = false;
        ReleaseHeld();
        var target = pressed;
        pressed = null;
        if (!target.Exists()) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnPointerUp();
    }

    private void ReleaseHeld()
    {
        if (held != null) held.Release();
        held = null;
    }

    /// <summary>
    /// A pixel kept within one window's size around the window and finite (a coordinate that is
    /// not a number stays where the pointer was): far beyond that, the ray through it has no
    /// usable direction, and what it touches would stand at no real position.
    /// </summary>
    private Vector2 Sane(Vector2 pixel)
    {
        var screen = engine.Screen;
        float x = float.IsNaN(pixel.X) ? Position.X : Math.Clamp(pixel.X, -screen.Width, 2f * screen.Width);
        float y = float.IsNaN(pixel.Y) ? Position.Y : Math.Clamp(pixel.Y, -screen.Height, 2f * screen.Height);
        return new Vector2(x, y);
    }

    /// <summary>
    /// A press and release where a player's pointer could press <paramref name="button"/> (see
    /// <see cref="PixelToPress"/>), through the same path as any press. False, and nothing
    /// happens, when there is no such place.
    /// </summary>
    public bool Click(Button button)
    {
        if (PixelToPress(button) is not Vector2 pixel) return false;
        Down(pixel);
        Up(pixel);
        return true;
    }

    /// <summary>
    /// Where a player would press <paramref name="button"/> now, in window pixels (see
    /// <see cref="PointToPress"/>); null when nowhere.
    /// </summary>
    public Vector2? PixelToPress(Button button) =>
        PointToPress(engine.CurrentScene, button) is Vector2 canvas ? engine.Screen.ToPixel(canvas) : null;

    /// <summary>
    /// Where a player's pointer would press <paramref name="button"/> now, on the canvas: its
    /// centre when a press there reaches it, else the first point of a grid over it that does.
    /// Null when none does: the button is hidden, not interactable, off the canvas (which the
    /// window always shows whole), or covered by another button or by a panel that blocks the pointer.
    /// </summary>
    public static Vector2? PointToPress(Scene scene, Button button)
    {
        if (scene == null || !button.Exists() || !button.Visible || !button.interactable || button.worldSpace) return null;
        // Outside the modal panel that is up, no point of it answers: no need to try them all.
        var modal = ModalShown(scene);
        if (modal != null && !IsUnder(button.transform, modal.transform)) return null;
        var r = button.ScreenRect;
        if (Reaches(scene, button, r.Center)) return r.Center;
        for (int row = 0; row < PressGrid; row++)
            for (int col = 0; col < PressGrid; col++)
            {
                var canvas = new Vector2(r.x + r.width * (col + 0.5f) / PressGrid, r.y + r.height * (row + 0.5f) / PressGrid);
                if (Reaches(scene, button, canvas)) return canvas;
            }
        return null;
    }

    // A 5 by 5 grid finds a corner that sticks out from under a panel, as a player's eye would.
    private const int PressGrid = 5;

    private static bool Reaches(Scene scene, Button button, Vector2 canvas) =>
        canvas.X >= 0 && canvas.X <= Screen.CanvasWidth && canvas.Y >= 0 && canvas.Y <= Screen.CanvasHeight
        && ButtonAt(scene, canvas) == button;

    /// <summary>
    /// The button a player could press that has this object name, or else the first one bound to
    /// the action of this name; null when there is none (it may still be shown, but out of reach).
    /// </summary>
    public Button PressableButton(string nameOrAction)
    {
        var scene = engine.CurrentScene;
        if (scene == null) return null;
        Button byAction = null;
        var buttons = scene.FindAllOfType<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            bool named = b.gameObject.name == nameOrAction;
            if (!named && (byAction != null || !b.IsBoundTo(nameOrAction))) continue;
            if (PixelToPress(b) == null) continue;
            if (named) return b;
            byAction = b;
        }
        return byAction;
    }

    internal void Reset()
    {
        ReleaseHeld();
        pressed = null;
        IsDown = false;
    }

    /// <summary>
    /// The topmost visible, interactable button at a canvas point, unless a panel that blocks the
    /// pointer is drawn over it; while a modal panel is shown, only among the buttons under it.
    /// </summary>
    public static Button ButtonAt(Scene scene, Vector2 canvas)
    {
        var modal = ModalShown(scene);
        var best = TopButton(scene, canvas, modal?.transform);
        if (best == null) return null;
        var images = scene.AllOfType<Image>();
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            if (img.blocksPointer && img.Visible && !img.worldSpace && img.order > best.order && img.ScreenRect.Contains(canvas)) return null;
        }
        return best;
    }

    /// <summary>
    /// Whether a player's pointer could press this button now: there is a point of it where a
    /// press reaches it (<see cref="PointToPress"/>). Keys and scripted clicks go by the same rule.
    /// </summary>
    public static bool CouldPress(Scene scene, Button button) => PointToPress(scene, button) != null;

    /// <summary>Whether a visible panel that blocks the pointer covers the canvas point, or a modal panel is shown anywhere.</summary>
    public static bool BlockedAt(Scene scene, Vector2 canvas)
    {
        if (ModalShown(scene) != null) return true;
        var images = scene.AllOfType<Image>();
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            if (img.blocksPointer && img.Visible && !img.worldSpace && img.ScreenRect.Contains(canvas)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a visible panel that blocks the pointer is up anywhere on the canvas: the player is
    /// reading it, so what only informs about the world beneath (a hover card, the pause sign)
    /// stays out of its way.
    /// </summary>
    public static bool AnyPanelShown(Scene scene)
    {
        var images = scene.AllOfType<Image>();
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            if (img.blocksPointer && img.Visible && !img.worldSpace) return true;
        }
        return false;
    }

    /// <summary>
    /// The modal panel that holds the input now (see <see cref="Image.modal"/>), or null: while
    /// one is shown, what lies outside it neither answers the pointer and keys nor, where it only
    /// informs about the world (a wave banner, a hint), needs to show.
    /// </summary>
    public static Image ModalShown(Scene scene)
    {
        Image top = null;
        var images = scene.AllOfType<Image>();
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            if (!img.modal || !img.Visible || img.worldSpace) continue;
            if (top == null || img.order >= top.order) top = img;
        }
        return top;
    }

    /// <summary>
    /// The topmost visible, interactable button at a canvas point, whatever panel may be drawn
    /// over it: what <see cref="ButtonAt"/> finds when no panel that blocks the pointer is up
    /// (<see cref="AnyPanelShown"/>), without looking at the panels again.
    /// </summary>
    public static Button TopButtonAt(Scene scene, Vector2 canvas) => TopButton(scene, canvas, null);

    private static Button TopButton(Scene scene, Vector2 canvas, Transform within)
    {
        Button best = null;
        var buttons = scene.AllOfType<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (!b.Visible || !b.interactable || b.worldSpace || !b.ScreenRect.Contains(canvas)) continue;
            if (within != null && !IsUnder(b.transform, within)) continue;
            if (best == null || b.order >= best.order) best = b;
        }
        return best;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (; t != null; t = t.parent)
            if (t == root) return true;
        return false;
    }

    private static GameObject PickWorld(Scene scene, Vector2 pixel)
    {
        var cam = scene.MainCamera;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(pixel);
        GameObject best = null;
        float bestT = float.MaxValue;
        var colliders = scene.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var col = colliders[i];
            if (!col.touchable || !col.gameObject.activeInHierarchy || !col.gameObject.Alive) continue;
            var t = col.Raycast(ray);
            if (t is float hit && hit < bestT)
            {
                bestT = hit;
                best = col.gameObject;
            }
        }
        return best;
    }
}
