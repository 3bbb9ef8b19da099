using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>Small helpers that let scene data read like a description of the scene.</summary>
public static class SceneKit
{
    /// <summary>What <see cref="DimNote"/> names a button's note: the button's name followed by this.</summary>
    public const string NoteSuffix = "Note";

    /// <summary>Adds a component and configures its fields.</summary>
    public static T Add<T>(this GameObject o, Action<T> configure = null) where T : Component, new()
    {
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        return c;
    }

    /// <summary>The camera of every scene, looking down on the road and the board.</summary>
    public static Camera CreateMainCamera(this Scene scene)
    {
        var camera = scene.Create("Main Camera", Layout.CameraPosition).Tagged("MainCamera");
        camera.transform.LookAt(Layout.CameraTarget);
        return camera.Add<Camera>(c => c.fieldOfView = Layout.CameraFieldOfView);
    }

    public static GameObject Child(this GameObject parent, string name, Vector3 localPosition = default)
    {
        var o = parent.IsTemplate ? parent.scene.CreateTemplate(name, parent) : parent.scene.Create(name, parent: parent);
        o.transform.localPosition = localPosition;
        return o;
    }

    public static GameObject Hidden(this GameObject o)
    {
        o.SetActive(false);
        return o;
    }

    public static GameObject Tagged(this GameObject o, string tag)
    {
        o.tag = tag;
        return o;
    }

    public static Visual Looks(this GameObject o, Shape shape, Vector3 size, Color color) =>
        o.Add<Visual>(v => { v.shape = shape; v.size = size; v.color = color; });

    private static readonly Color DialogBackdropColor = new(0.02f, 0.03f, 0.06f, 0.72f);
    // Opaque: a dialog opened from another (Keys from the settings) must not show the words of the one beneath.
    private static readonly Color DialogBoxColor = new(0.1f, 0.13f, 0.2f, 1f);

    /// <summary>
    /// A dialog, hidden: a dimmed backdrop over the whole canvas at <paramref name="order"/>, a
    /// modal panel so nothing beneath answers the pointer or a key, and a box on it at
    /// <paramref name="box"/>. Its contents go under the returned object from order + 2 on.
    /// </summary>
    public static GameObject Dialog(this Scene scene, string name, Rect box, GameObject canvas, int order)
    {
        var dialog = scene.Panel(name, new Rect(0, 0, Screen.CanvasWidth, Screen.CanvasHeight), DialogBackdropColor, canvas, order).Modal();
        scene.Panel(name + "Box", box, DialogBoxColor, dialog, order + 1);
        return dialog.Hidden();
    }

    /// <summary>
    /// Makes a panel modal: while it is shown, only the buttons under it answer the pointer and
    /// keys, whatever part of the canvas its backdrop covers.
    /// </summary>
    public static GameObject Modal(this GameObject panel)
    {
        panel.GetComponent<Image>().modal = true;
        return panel;
    }

    /// <summary>The whole canvas, the room of a group that may grow anywhere on it.</summary>
    public static readonly Rect WholeCanvas = new(0, 0, Screen.CanvasWidth, Screen.CanvasHeight);

    /// <summary>Points of a group's bounds that it grows about (see <see cref="Grows"/>).</summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0), Centre = new(0.5f, 0.5f),
        BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>
    /// A rect that makes room for larger text: <paramref name="usual"/> at the usual text size and
    /// below, <paramref name="largest"/> at the largest, and in between as far from one to the other
    /// as the text size is. Where a row cannot simply grow, the largest is laid out anew (fewer to a
    /// line, two lines, a taller box).
    /// </summary>
    public static Rect Sized(this Scene scene, Rect usual, Rect largest)
    {
        float t = (scene.TextPercent - TextFit.DefaultPercent) / (float)(TextFit.LargestPercent - TextFit.DefaultPercent);
        if (t <= 0) return usual;
        return new Rect(usual.x + (largest.x - usual.x) * t, usual.y + (largest.y - usual.y) * t,
            usual.width + (largest.width - usual.width) * t, usual.height + (largest.height - usual.height) * t);
    }

    /// <summary>A length that makes room for larger text, as <see cref="Sized(Scene, Rect, Rect)"/> does for a rect.</summary>
    public static float Sized(this Scene scene, float usual, float largest) => scene.Sized(new Rect(0, usual, 0, 0), new Rect(0, largest, 0, 0)).y;

    /// <summary>
    /// Grows the group (its widgets' rects, as one) with the text size about its point
    /// <paramref name="anchor"/>, as far as <paramref name="room"/> allows, or shrinks it for a
    /// smaller text; see <see cref="CanvasLayout.Grow"/>. Called once the group is made.
    /// </summary>
    public static GameObject Grows(this GameObject group, Vector2 anchor, Rect room, params GameObject[] apart)
    {
        CanvasLayout.Grow(group, anchor, room, group.scene.TextScale, apart);
        return group;
    }

    /// <summary>Shrinks a group laid out with <see cref="Sized"/> for a smaller text, as <see cref="Grows"/> does; a larger text leaves it to its rects.</summary>
    public static GameObject Shrinks(this GameObject group, Vector2 anchor, params GameObject[] with)
    {
        if (group.scene.TextScale < 1) CanvasLayout.Grow(with.Prepend(group).ToList(), anchor, WholeCanvas, group.scene.TextScale);
        return group;
    }

    /// <summary>A UI panel: an object with an optional background image; hiding it hides everything under it.</summary>
    public static GameObject Panel(this Scene scene, string name, Rect rect, Color background, GameObject parent = null, int order = 0)
    {
        var o = scene.Create(name, parent: parent);
        if (background.a > 0) o.Add<Image>(i => { i.rect = rect; i.color = background; i.order = order; i.blocksPointer = true; });
        return o;
    }

    public static Text Label(this Scene scene, string name, Rect rect, string text, float fontSize = 28, Color? color = null,
        GameObject parent = null, TextAlign align = TextAlign.Center, int order = 1)
    {
        var o = scene.Create(name, parent: parent);
        return o.Add<Text>(t =>
        {
            t.rect = rect;
            t.text = text;
            t.fontSize = fontSize;
            t.color = color ?? Color.White;
            t.align = align;
            t.order = order;
        });
    }

    public static Image Picture(this Scene scene, string name, Rect rect, string picture, Color? tint = null, GameObject parent = null, int order = 1)
    {
        var o = scene.Create(name, parent: parent);
        return o.Add<Image>(i =>
        {
            i.rect = rect;
            i.picture = picture == null ? null : new Picture(picture);
            i.color = tint ?? Color.White;
            i.order = order;
        });
    }

    /// <summary>
    /// The short word why <paramref name="button"/> looks dimmed: a label on a dark strip over part
    /// of it, hidden until <see cref="Pipguard.Platform.Button.SetDimmed"/> dims the button. It
    /// lies beside the button, not under it, so it is not faded with it, and it takes no presses.
    /// </summary>
    public static GameObject DimNote(this Scene scene, Button button, Rect rect, string why, float fontSize = 22)
    {
        var note = scene.Create(button.gameObject.name + NoteSuffix, parent: button.transform.parent?.gameObject);
        int order = button.order + 2;
        note.Add<Image>(i => { i.rect = rect; i.color = NoteColor; i.order = order; });
        note.Add<Text>(t => { t.rect = rect; t.text = why; t.fontSize = fontSize; t.order = order + 1; });
        button.dimNote = note;
        return note.Hidden();
    }

    private static readonly Color NoteColor = new(0.08f, 0.08f, 0.1f, 0.85f);

    /// <summary>A button with a background and a caption, bound to an action of <paramref name="target"/> (none without a target: bind it afterwards).</summary>
    public static Button Button(this Scene scene, string name, Rect rect, Component target, string action, string caption,
        Color background, GameObject parent = null, float fontSize = 26, int order = 2, bool passSelf = false)
    {
        var o = scene.Create(name, parent: parent);
        o.Add<Image>(i => { i.rect = rect; i.color = background; i.order = order; });
        if (caption != null)
            o.Add<Text>(t => { t.rect = rect; t.text = caption; t.fontSize = fontSize; t.order = order + 1; });
        return o.Add<Button>(b =>
        {
            b.rect = rect;
            b.order = order;
            if (target != null) b.Bind(target, action, passSelf);
        });
    }
}
