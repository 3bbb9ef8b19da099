using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// Sizing a laid out group of widgets (a panel, a row of buttons) for the player's text size: the
/// group is made at the usual size, then grown or shrunk as one, so its parts keep their places
/// relative to each other and its labels stay as roomy as they were.
/// </summary>
public static class CanvasLayout
{
    /// <summary>
    /// Scales the rects of every canvas widget on <paramref name="root"/> and under it by
    /// <paramref name="scale"/> about the point <paramref name="anchor"/> of their bounds (0,0 the
    /// top left, 1,1 the bottom right). For a larger text each direction grows only as far as keeps
    /// the group inside <paramref name="room"/> (and never below the usual size), so a group with
    /// room below but none beside grows taller and its labels wrap or shrink to the width; a
    /// picture keeps its shape, scaled by the lesser of the two about its middle. A group is scaled
    /// once: a group inside it that was scaled on its own is left out (<paramref name="apart"/>).
    /// A widget over the whole canvas (a dialog's backdrop) is no part of the group's bounds and stays as it is.
    /// </summary>
    public static void Grow(GameObject root, Vector2 anchor, Rect room, float scale, IReadOnlyCollection<GameObject> apart = null) =>
        Grow(new[] { root }, anchor, room, scale, apart);

    /// <summary>As <see cref="Grow(GameObject, Vector2, Rect, float, IReadOnlyCollection{GameObject})"/>, for a group of several objects (a button and the note beside it).</summary>
    public static void Grow(IReadOnlyList<GameObject> roots, Vector2 anchor, Rect room, float scale, IReadOnlyCollection<GameObject> apart = null)
    {
        if (scale == 1) return;
        var widgets = new List<Widget>();
        foreach (var root in roots) Collect(root.transform, widgets, apart);
        if (widgets.Count == 0) return;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var w in widgets)
        {
            var r = w.ScreenRect;
            left = MathF.Min(left, r.x);
            top = MathF.Min(top, r.y);
            right = MathF.Max(right, r.x + r.width);
            bottom = MathF.Max(bottom, r.y + r.height);
        }
        var pivot = new Vector2(left + (right - left) * anchor.X, top + (bottom - top) * anchor.Y);
        float fx = scale, fy = scale;
        if (scale > 1)
        {
            fx = MathF.Max(1, MathF.Min(scale, MathF.Min(Limit(pivot.X - left, pivot.X - room.x), Limit(right - pivot.X, room.x + room.width - pivot.X))));
            fy = MathF.Max(1, MathF.Min(scale, MathF.Min(Limit(pivot.Y - top, pivot.Y - room.y), Limit(bottom - pivot.Y, room.y + room.height - pivot.Y))));
        }
        float both = MathF.Min(fx, fy);
        foreach (var w in widgets)
        {
            var p = w.transform.position;
            var r = w.ScreenRect;
            var rect = new Rect(pivot.X + (r.x - pivot.X) * fx, pivot.Y + (r.y - pivot.Y) * fy, r.width * fx, r.height * fy);
            if (w is Image { picture: not null })
            {
                var c = rect.Center;
                rect = new Rect(c.X - r.width * both / 2, c.Y - r.height * both / 2, r.width * both, r.height * both);
            }
            w.rect = new Rect(rect.x - p.X, rect.y - p.Y, rect.width, rect.height);
        }
    }

    // How far a reach from the pivot can grow within the room's reach on that side.
    private static float Limit(float reach, float roomReach) => reach <= 0.5f ? float.MaxValue : roomReach / reach;

    private static void Collect(Transform t, List<Widget> into, IReadOnlyCollection<GameObject> apart)
    {
        if (apart != null && apart.Contains(t.gameObject)) return;
        var components = t.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget w && !w.worldSpace && !(w.rect.width >= Screen.CanvasWidth && w.rect.height >= Screen.CanvasHeight)) into.Add(w);
        for (int i = 0; i < t.Children.Count; i++) Collect(t.Children[i], into, apart);
    }
}
