using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// Base of UI widgets. <see cref="rect"/> is in canvas units (540×960, origin top left), offset by
/// the x and y of the object's position, so moving the object moves the widget. Widgets draw in
/// <see cref="order"/>, then creation order, over the world. A widget is shown while its object is
/// active in the hierarchy, so a panel hides everything under it.
/// </summary>
public abstract class Widget : Component
{
    public Rect rect;
    public int order;

    /// <summary>Placed in the world at the object's position instead of on the canvas.</summary>
    public bool worldSpace;

    public bool Visible => gameObject.activeInHierarchy && gameObject.Alive;

    /// <summary>
    /// Keeps its own colour under a dimmed button: what says why the button is out of reach, such
    /// as a price shown in red.
    /// </summary>
    public bool keepsColour;

    /// <summary>A dimmed <see cref="Button"/> on this widget's object or on one above it: the widget is drawn faded.</summary>
    public bool Faded => ButtonLook.faded;

    /// <summary>The nearest button on this widget's object or above it shows itself pressed: the widget is drawn pressed.</summary>
    public bool Pressed => ButtonLook.pressed;

    /// <summary>Both of <see cref="Faded"/> and <see cref="Pressed"/> in one walk up the parents, for the renderer.</summary>
    public (bool faded, bool pressed) ButtonLook
    {
        get
        {
            bool pressed = false, nearest = true;
            for (var t = transform; t != null; t = t.parent)
            {
                var button = t.gameObject.GetComponent<Button>();
                if (button == null) continue;
                if (nearest) pressed = button.ShowsPressed;
                nearest = false;
                if (button.dimmed) return (!keepsColour, pressed);
            }
            return (false, pressed);
        }
    }

    /// <summary>Where the widget is on the canvas now.</summary>
    public Rect ScreenRect
    {
        get
        {
            var p = transform.position;
            return new Rect(rect.x + p.X, rect.y + p.Y, rect.width, rect.height);
        }
    }
}

/// <summary>A rectangle in canvas units.</summary>
public record struct Rect(float x, float y, float width, float height)
{
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public Vector2 Center => new(x + width / 2, y + height / 2);
}

public enum TextAlign { Left, Center, Right }

/// <summary>A text label.</summary>
public sealed class Text : Widget
{
    public string text = "";
    public Color color = Color.White;
    public float fontSize = 28;
    public TextAlign align = TextAlign.Center;

    private int shownNumber;
    private string shownText;
    private bool showingNumber;

    // The size last worked out for drawing, and what it was worked out for: a steady label costs nothing.
    private string fittedText;
    private int fittedPercent;
    private float fittedFrom, fittedSize;
    private Rect fittedRect;

    /// <summary>The labels drawn at one size with this one, if any (see <see cref="TextGroup"/>).</summary>
    public TextGroup group;

    /// <summary>The size the label is drawn at with the text at <paramref name="percent"/> of its size (see <see cref="TextFit"/>): its group's, or its own.</summary>
    public float DrawnSize(int percent) => group?.DrawnSize(percent) ?? OwnSize(percent);

    /// <summary>The size the label alone would be drawn at.</summary>
    public float OwnSize(int percent)
    {
        if ((object)fittedText != text || fittedPercent != percent || fittedFrom != fontSize || fittedRect != rect)
        {
            fittedText = text;
            fittedPercent = percent;
            fittedFrom = fontSize;
            fittedRect = rect;
            fittedSize = TextFit.SizeOf(this, percent);
        }
        return fittedSize;
    }

    /// <summary>Shows an integer; builds no string when the value has not changed.</summary>
    public void SetNumber(int value)
    {
        // The text may have been set directly since, so the shortcut also checks it is still ours.
        if (showingNumber && shownNumber == value && (object)text == shownText) return;
        showingNumber = true;
        shownNumber = value;
        text = shownText = NumberText.Of(value);
    }

    public void SetText(string value)
    {
        showingNumber = false;
        text = value;
    }
}

/// <summary>A named picture; the renderer knows how to draw each name.</summary>
public sealed record Picture(string name);

/// <summary>An image widget: a picture drawn with a tint.</summary>
public sealed class Image : Widget
{
    public Picture picture;
    public Color color = Color.White;

    /// <summary>A panel backdrop: presses on it stop here instead of reaching what lies beneath.</summary>
    public bool blocksPointer;

    /// <summary>
    /// A modal panel: while it is shown, presses and keys reach only the buttons on its own object
    /// and under it, wherever on the canvas they land, and never the world. With several shown, the
    /// one of the highest order (then the last created) holds the input.
    /// </summary>
    public bool modal;
}
