using System.Numerics;
using Pipguard.Platform;
using Raylib_cs;
using Camera = Pipguard.Platform.Camera;
using Image = Pipguard.Platform.Image;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Draws the UI over the world: image and text widgets in <see cref="Widget.order"/>, then
/// creation order (object, then component on the object). Canvas rects are scaled to the window.
/// A world-space widget is placed with its rect's origin at the screen point of its object, so a
/// rect of (-w/2, -h/2, w, h) centres it there. Buttons draw nothing themselves: the Image and
/// Text beside them on their object do, and a button with a key draws its key cap. Widgets under a
/// dimmed button are drawn faded (greyed and darkened), pictures with their own colours included,
/// since the fade goes through the tint. Widgets under a button that shows itself pressed are drawn
/// darker and a little lower. While the pad is in use, its focus is drawn last: a bright frame round
/// the focused button, or a ring round the focused place in the world.
/// </summary>
internal sealed class WidgetRenderer
{
    // As many as a heavy battle shows (a damage number for each of hundreds of hits), made at
    // once so that more of them in the middle of a battle do not make a frame allocate.
    private readonly List<Entry> entries = new(1024);
    // A comparison delegate made once: sorting with an IComparer makes a new delegate per call.
    private static readonly Comparison<Entry> byOrder = Compare;
    private readonly TextPainter text;
    private readonly PictureArt pictures;

    /// <summary>How much darker, and how many canvas units lower, a pressed button draws.</summary>
    private const float PressedShade = 0.7f, PressedDrop = 3f;

    public WidgetRenderer(TextPainter text, PictureArt pictures)
    {
        this.text = text;
        this.pictures = pictures;
    }

    private static readonly Raylib_cs.Color FocusColor = new(255, 236, 120, 255), FocusShadow = new(0, 0, 0, 170);

    public void Draw(Scene scene, Camera camera, Screen screen, KeyInput keys, PadInput pad, int textPercent)
    {
        entries.Clear();
        Collect(scene.FindAllOfType<Image>());
        Collect(scene.FindAllOfType<Text>());
        CollectKeyCaps(scene);
        entries.Sort(byOrder);

        float scale = screen.CanvasScale;
        for (int i = 0; i < entries.Count; i++)
        {
            var w = entries[i].Widget;
            if (!Place(w, camera, screen, out var r)) continue;
            var (faded, pressed) = w.ButtonLook;
            if (pressed) r.Y += PressedDrop * scale;
            if (w is Image image)
            {
                var tint = Look(image.color, faded, pressed);
                if (image.picture == null) PictureArt.RoundedRect(r, tint, 12f * scale);
                else pictures.Draw(image.picture.name, r, tint);
            }
            else if (w is Text label && label.color.a > 0)
                text.Draw(label, r, scale, Look(label.color, faded, pressed), textPercent);
            else if (w is Button button) KeyCaps.Draw(keys.CapText(button), r, scale, text, textPercent);
        }
        if (pad.InUse) DrawFocus(scene, pad, screen);
    }

    private static void DrawFocus(Scene scene, PadInput pad, Screen screen)
    {
        float scale = screen.CanvasScale;
        // A button a panel has covered since keeps the focus until the next move, but shows none.
        if (pad.FocusedButton is Button b && PointerInput.CouldPress(scene, b))
        {
            var sr = b.ScreenRect;
            var corner = screen.ToPixel(new Vector2(sr.x, sr.y));
            float grow = 4 * scale;
            var r = new Rectangle(corner.X - grow, corner.Y - grow, sr.width * scale + 2 * grow, sr.height * scale + 2 * grow);
            Raylib.DrawRectangleRoundedLinesEx(r, 0.25f, 8, 6 * scale, FocusShadow);
            Raylib.DrawRectangleRoundedLinesEx(r, 0.25f, 8, 3.5f * scale, FocusColor);
        }
        else if (pad.FocusedStop is PadStop stop && stop.TryPressPixel(out var at))
        {
            float radius = 34 * scale;
            Raylib.DrawRing(at, radius - 6 * scale, radius + 1 * scale, 0, 360, 40, FocusShadow);
            Raylib.DrawRing(at, radius - 4 * scale, radius, 0, 360, 40, FocusColor);
        }
    }

    private static Raylib_cs.Color Look(Pipguard.Platform.Color color, bool faded, bool pressed)
    {
        var c = color.ToRaylib();
        if (faded) c = c.Faded();
        if (pressed) c = c.Darker(PressedShade);
        return c;
    }

    private void Collect(IReadOnlyList<Component> widgets)
    {
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = (Widget)widgets[i];
            if (!w.Visible) continue;
            entries.Add(new Entry(w, w.order, w.gameObject.Id, IndexOn(w)));
        }
    }

    /// <summary>
    /// The caps go over their button's picture and caption: one order up. A key presses one button
    /// at a time, so a cap shows only on the button its key would press now (Esc on an open panel's
    /// close button, not also on the section tab under the panel).
    /// </summary>
    private void CollectKeyCaps(Scene scene)
    {
        var buttons = scene.FindAllOfType<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            if (b.keyCap == null || !b.interactable || !b.Visible) continue;
            if (b.shortcuts.Count > 0 && KeyInput.ButtonFor(scene, b.shortcuts[0].key, out _) != b) continue;
            entries.Add(new Entry(b, b.order + 1, b.gameObject.Id, IndexOn(b)));
        }
    }

    private static int IndexOn(Widget w)
    {
        var comps = w.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (ReferenceEquals(comps[i], w)) return i;
        return 0;
    }

    /// <summary>The widget's rect in window pixels; false for a world-space widget behind the camera.</summary>
    private static bool Place(Widget w, Camera camera, Screen screen, out Rectangle r)
    {
        float scale = screen.CanvasScale;
        if (!w.worldSpace)
        {
            var sr = w.ScreenRect;
            var corner = screen.ToPixel(new Vector2(sr.x, sr.y));
            r = new Rectangle(corner.X, corner.Y, sr.width * scale, sr.height * scale);
            return true;
        }
        r = default;
        if (camera == null) return false;
        var (pixel, visible) = camera.WorldToScreenPoint(w.transform.position);
        if (!visible) return false;
        r = new Rectangle(pixel.X + w.rect.x * scale, pixel.Y + w.rect.y * scale, w.rect.width * scale, w.rect.height * scale);
        return true;
    }

    private readonly record struct Entry(Widget Widget, int Order, long ObjectId, int Index);

    private static int Compare(Entry a, Entry b)
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.ObjectId != b.ObjectId) return a.ObjectId.CompareTo(b.ObjectId);
        return a.Index.CompareTo(b.Index);
    }
}
