namespace Pipguard.Platform;

/// <summary>
/// How large a label is drawn: its own size times the player's text size, and smaller when that
/// would not fit its rect, its text wrapped at spaces to the rect's width, lines 1.15 sizes apart,
/// as the renderer lays it out. Widths come from a table of the advances of the bold sans-serif the
/// renderer uses, so a test without a window knows what a window would draw.
/// </summary>
public static class TextFit
{
    public const int SmallestPercent = 80, LargestPercent = 150, DefaultPercent = 100;
    public const float LineHeight = 1.15f;

    /// <summary>Below this, text would be unreadable: a label is never drawn smaller, fitting or not.</summary>
    public const float SmallestSize = 9;

    // Advances of the characters from space to tilde, in sizes; the rest take a wide letter's.
    private static readonly float[] Advances =
    {
        0.348f, 0.456f, 0.521f, 0.838f, 0.696f, 1.002f, 0.872f, 0.306f, 0.457f, 0.457f, 0.523f, 0.838f, 0.38f, 0.415f, 0.38f, 0.365f,
        0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.4f, 0.4f, 0.838f, 0.838f, 0.838f, 0.58f,
        1.0f, 0.774f, 0.762f, 0.734f, 0.83f, 0.683f, 0.683f, 0.821f, 0.837f, 0.372f, 0.372f, 0.775f, 0.637f, 0.995f, 0.837f, 0.85f,
        0.733f, 0.85f, 0.77f, 0.72f, 0.682f, 0.812f, 0.774f, 1.103f, 0.771f, 0.724f, 0.725f, 0.457f, 0.365f, 0.457f, 0.838f, 0.5f,
        0.5f, 0.675f, 0.716f, 0.593f, 0.716f, 0.678f, 0.435f, 0.716f, 0.712f, 0.343f, 0.343f, 0.665f, 0.343f, 1.042f, 0.712f, 0.687f,
        0.716f, 0.716f, 0.493f, 0.595f, 0.478f, 0.712f, 0.652f, 0.924f, 0.645f, 0.652f, 0.582f, 0.712f, 0.365f, 0.712f, 0.838f,
    };
    private const float OtherAdvance = 0.84f, Spacing = 0.01f;

    /// <summary>The width of one line at <paramref name="size"/>.</summary>
    public static float Width(ReadOnlySpan<char> line, float size)
    {
        float em = 0;
        foreach (char c in line) em += c >= ' ' && c <= '~' ? Advances[c - ' '] : OtherAdvance;
        return size * (em + Spacing * Math.Max(0, line.Length - 1));
    }

    /// <summary>Whether <paramref name="text"/> at <paramref name="size"/>, wrapped to the rect's width, fits the rect.</summary>
    public static bool Fits(ReadOnlySpan<char> text, float size, float width, float height)
    {
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            var rest = text[paragraph];
            float line = 0;
            lines++;
            while (true)
            {
                int space = rest.IndexOf(' ');
                var word = space < 0 ? rest : rest[..space];
                float w = Width(word, size);
                if (w > width) return false;
                if (line > 0 && line + Width(" ", size) + w > width)
                {
                    lines++;
                    line = w;
                }
                else line += (line > 0 ? Width(" ", size) : 0) + w;
                if (space < 0) break;
                rest = rest[(space + 1)..];
            }
        }
        // A line's own height is the size; the gaps between lines add the rest.
        return size + (lines - 1) * size * LineHeight <= height;
    }

    /// <summary>The size <paramref name="label"/> is drawn at with the text at <paramref name="percent"/> of its size.</summary>
    public static float SizeOf(Text label, int percent)
    {
        float wanted = label.fontSize * percent / 100f;
        var text = label.text.AsSpan();
        if (wanted <= SmallestSize || Fits(text, wanted, label.rect.width, label.rect.height)) return wanted;
        // The largest size that fits, to a hundredth of a pixel.
        float low = SmallestSize, high = wanted;
        while (high - low > 0.01f)
        {
            float mid = (low + high) / 2;
            if (Fits(text, mid, label.rect.width, label.rect.height)) low = mid;
            else high = mid;
        }
        return low;
    }
}

/// <summary>
/// Labels that are drawn at one size, such as the captions of a list of rows: the size each would
/// be drawn at alone, the smallest of them, so that one long caption does not leave the rest
/// larger than it.
/// </summary>
public sealed class TextGroup
{
    private readonly List<Text> members = new();

    public void Add(Text label)
    {
        members.Add(label);
        label.group = this;
    }

    /// <summary>The size every member is drawn at with the text at <paramref name="percent"/>.</summary>
    public float DrawnSize(int percent)
    {
        float size = float.MaxValue;
        for (int i = 0; i < members.Count; i++) size = MathF.Min(size, members[i].OwnSize(percent));
        return size;
    }
}
