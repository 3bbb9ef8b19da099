using System.Numerics;
using System.Text;
using Raylib_cs;
using Pipguard.Platform;
using Color = Raylib_cs.Color;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Draws labels with a scalable font. A layout (the text wrapped at spaces to a width, turned
/// into UTF-8) is made once per text, size and width and shared by every label that shows it, so
/// a steady frame neither allocates nor measures, and neither does a new damage number showing a
/// value seen before. A system sans-serif is used where one is found; otherwise Raylib's built-in
/// font.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private const int FontBaseSize = 64;
    private const float LineHeight = 1.15f;

    // Bold faces read best at small sizes on a busy background.
    private static readonly string[] FontCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>Layouts kept at most, so texts that change every frame cannot grow the cache without end.</summary>
    private const int MaxCachedLayouts = 4096;

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly float spacingRatio;
    private readonly Dictionary<LayoutKey, TextLayout> layouts = new();

    public TextPainter(Log log)
    {
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path)) continue;
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            font = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            ownsFont = true;
            spacingRatio = 0.01f;
            return;
        }
        log.Write("no system font found; labels use the built-in pixel font");
        font = Raylib.GetFontDefault();
        spacingRatio = 0.1f;
    }

    /// <summary>Draws a label in its canvas rect: wrapped to the width, aligned, centred vertically.</summary>
    public void Draw(Text label, Rectangle pixels, float scale, Color color)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        Draw(LayoutOf(label.text, label.fontSize, label.rect.width), pixels, scale, label.align, color);
    }

    /// <summary>One short line (a die's mark), centred in a pixel rect, at <paramref name="pixelSize"/>.</summary>
    public void DrawCentred(string text, Rectangle pixels, float pixelSize, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Draw(LayoutOf(text, FontBaseSize, float.MaxValue), pixels, pixelSize / FontBaseSize, TextAlign.Center, color);
    }

    private TextLayout LayoutOf(string text, float fontSize, float width)
    {
        var key = new LayoutKey(text, fontSize, width);
        if (layouts.TryGetValue(key, out var layout)) return layout;
        if (layouts.Count >= MaxCachedLayouts) layouts.Clear();
        return layouts[key] = Layout(text, fontSize, width);
    }

    private void Draw(TextLayout layout, Rectangle pixels, float scale, TextAlign align, Color color)
    {
        float size = layout.FontSize * scale;
        float lineHeight = size * LineHeight;
        float y = pixels.Y + (pixels.Height - lineHeight * layout.Lines.Count) / 2 + (lineHeight - size) / 2;
        // A soft shadow keeps light labels readable over the bright ground.
        bool shadow = color.R + color.G + color.B > 560;
        float drop = MathF.Max(1f, size * 0.05f);
        var shadowColor = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.45f));
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float width = line.Width * scale;
            float x = align switch
            {
                TextAlign.Left => pixels.X,
                TextAlign.Right => pixels.X + pixels.Width - width,
                _ => pixels.X + (pixels.Width - width) / 2,
            };
            fixed (byte* bytes = line.Utf8)
            {
                if (shadow)
                    Raylib.DrawTextEx(font, (sbyte*)bytes, new Vector2(x + drop, y + drop), size, size * spacingRatio, shadowColor);
                Raylib.DrawTextEx(font, (sbyte*)bytes, new Vector2(x, y), size, size * spacingRatio, color);
            }
            y += lineHeight;
        }
    }

    /// <summary>Breaks a text into lines no wider than <paramref name="width"/> where it can, at spaces and line breaks.</summary>
    private TextLayout Layout(string text, float fontSize, float width)
    {
        var layout = new TextLayout(fontSize);
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                if (line.Length > 0 && Measure(line + " " + word, fontSize) > width)
                {
                    layout.Add(line.ToString(), Measure(line.ToString(), fontSize));
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            layout.Add(line.ToString(), Measure(line.ToString(), fontSize));
        }
        return layout;
    }

    private float Measure(string line, float fontSize)
    {
        var bytes = Utf8(line);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, fontSize * spacingRatio).X;
    }

    private static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }

    private readonly record struct LayoutKey(string Text, float FontSize, float Width);

    private sealed class TextLayout(float fontSize)
    {
        public readonly List<(byte[] Utf8, float Width)> Lines = new();
        public float FontSize => fontSize;

        public void Add(string line, float lineWidth) => Lines.Add((Utf8(line), lineWidth));
    }
}
