using System.Numerics;
using System.Text;
using Raylib_cs;
using Pipguard.Platform;
using Color = Raylib_cs.Color;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Draws labels with a scalable font. A layout (the text wrapped at spaces to a width, turned
/// into UTF-8) is made once per text, size and width and shared by every label that shows it, so
/// a steady frame neither allocates nor measures. Layouts are kept in buffers made with the
/// painter (the lines' UTF-8 one after another, the lines, and a table of texts), so a new text (a
/// damage number's new value, a hover card, a banner) allocates nothing either; when the buffers
/// are full they are emptied and filled again as texts come. A system sans-serif is used where
/// one is found; otherwise Raylib's built-in font.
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

    /// <summary>Lines and bytes of UTF-8 the kept layouts hold at most, each line with its closing zero.</summary>
    private const int MaxCachedLines = 16384, MaxCachedBytes = 1 << 18;

    private readonly Font font;
    private readonly bool ownsFont;
    private bool ownsShapes;
    private readonly float spacingRatio;
    private readonly Dictionary<LayoutKey, TextLayout> layouts = new(MaxCachedLayouts);
    private readonly Line[] lines = new Line[MaxCachedLines];
    private readonly byte[] utf8 = new byte[MaxCachedBytes];
    private int linesUsed, bytesUsed;

    public TextPainter(Log log)
    {
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path)) continue;
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            font = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0) continue;
            ShapesFromTheFont();
            Raylib.GenTextureMipmaps(ref font.Texture);
            // Smooth within the nearest mip level: small labels look the same as blending two
            // levels (trilinear), at half the texture reads for a rasteriser on the processor.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownsFont = true;
            spacingRatio = 0.01f;
            return;
        }
        log.Write("no system font found; labels use the built-in pixel font");
        font = Raylib.GetFontDefault();
        spacingRatio = 0.1f;
    }

    /// <summary>
    /// Raylib draws a shape (a panel, a bar, a coin) from a white patch of a texture, and starts a
    /// new draw call whenever the texture changes: a panel, its label, the next panel and its label
    /// cost a call each. A white patch put in an empty corner of the font's atlas, made the patch
    /// shapes are drawn from, lets the shapes and the letters between them go in one call. Where
    /// the corner is not empty the shapes keep Raylib's own white texture.
    /// </summary>
    private void ShapesFromTheFont()
    {
        const int Patch = 4;
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        int x = atlas.Width - Patch, y = atlas.Height - Patch;
        bool empty = x >= 0 && y >= 0;
        for (int i = 0; empty && i < Patch * Patch; i++) empty = Raylib.GetImageColor(atlas, x + i % Patch, y + i / Patch).A == 0;
        if (empty)
        {
            Raylib.ImageDrawRectangle(ref atlas, x, y, Patch, Patch, Color.White);
            Raylib.UpdateTexture(font.Texture, atlas.Data);
            // The middle of the patch, so that smoothing reads white on every side.
            Raylib.SetShapesTexture(font.Texture, new Rectangle(x + 1, y + 1, Patch - 2, Patch - 2));
            ownsShapes = true;
        }
        Raylib.UnloadImage(atlas);
    }

    /// <summary>
    /// Draws a label in its canvas rect: wrapped to the width, aligned, centred vertically, at the
    /// player's text size (<paramref name="textPercent"/>) or as near it as the rect allows.
    /// </summary>
    public void Draw(Text label, Rectangle pixels, float scale, Color color, int textPercent = TextFit.DefaultPercent)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        Draw(LayoutOf(label.text, label.DrawnSize(textPercent), label.rect.width), pixels, scale, label.align, color);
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
        if (layouts.Count >= MaxCachedLayouts || !Layout(text, fontSize, width, out layout))
        {
            Forget();
            // A text longer than all the buffers hold is cut where they end.
            Layout(text, fontSize, width, out layout);
        }
        layouts[key] = layout;
        return layout;
    }

    private void Forget()
    {
        layouts.Clear();
        linesUsed = bytesUsed = 0;
    }

    private void Draw(TextLayout layout, Rectangle pixels, float scale, TextAlign align, Color color)
    {
        float size = layout.FontSize * scale;
        float lineHeight = size * LineHeight;
        float top = pixels.Y + (pixels.Height - lineHeight * layout.LineCount) / 2 + (lineHeight - size) / 2;
        // A soft shadow keeps light labels readable over the bright ground.
        bool shadow = color.R + color.G + color.B > 560;
        float drop = MathF.Max(1f, size * 0.05f);
        var shadowColor = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.45f));
        fixed (byte* all = utf8)
        {
            for (int i = 0; i < layout.LineCount; i++)
            {
                var line = lines[layout.FirstLine + i];
                float width = line.Width * scale;
                float x = align switch
                {
                    TextAlign.Left => pixels.X,
                    TextAlign.Right => pixels.X + pixels.Width - width,
                    _ => pixels.X + (pixels.Width - width) / 2,
                };
                // On whole pixels, so the letters' strokes fall on the screen's and stay sharp.
                x = MathF.Round(x);
                float y = MathF.Round(top + i * lineHeight);
                var bytes = (sbyte*)(all + line.Start);
                if (shadow) Raylib.DrawTextEx(font, bytes, new Vector2(x + drop, y + drop), size, size * spacingRatio, shadowColor);
                Raylib.DrawTextEx(font, bytes, new Vector2(x, y), size, size * spacingRatio, color);
            }
        }
    }

    /// <summary>
    /// Breaks a text into lines no wider than <paramref name="width"/> where it can, at spaces and
    /// line breaks, into the buffers after the layouts kept; false, with the lines that fitted,
    /// when the buffers are full. Each line is written where it will be kept: a word goes after
    /// the line and a space, and if the line is then too wide, the space becomes the line's end
    /// and the word starts the next one.
    /// </summary>
    private bool Layout(string text, float fontSize, float width, out TextLayout layout)
    {
        int firstLine = linesUsed;
        bool fitted = true;
        var rest = text.AsSpan();
        while (fitted)
        {
            int breakAt = rest.IndexOf('\n');
            var paragraph = breakAt < 0 ? rest : rest[..breakAt];
            fitted = Paragraph(paragraph, fontSize, width);
            if (breakAt < 0) break;
            rest = rest[(breakAt + 1)..];
        }
        layout = new TextLayout(firstLine, linesUsed - firstLine, fontSize);
        return fitted;
    }

    private bool Paragraph(ReadOnlySpan<char> paragraph, float fontSize, float width)
    {
        if (linesUsed == MaxCachedLines) return false;
        int start = bytesUsed, length = 0;
        while (true)
        {
            int space = paragraph.IndexOf(' ');
            var word = space < 0 ? paragraph : paragraph[..space];
            int wordBytes = Encoding.UTF8.GetByteCount(word);
            if (start + length + 1 + wordBytes + 1 > utf8.Length)
            {
                bytesUsed = start;
                return false;
            }
            if (length > 0)
            {
                utf8[start + length] = (byte)' ';
                Encoding.UTF8.GetBytes(word, utf8.AsSpan(start + length + 1));
                utf8[start + length + 1 + wordBytes] = 0;
                if (Measure(start, fontSize) > width)
                {
                    utf8[start + length] = 0;
                    lines[linesUsed++] = new Line(start, Measure(start, fontSize));
                    start += length + 1;
                    if (linesUsed == MaxCachedLines)
                    {
                        bytesUsed = start;
                        return false;
                    }
                    length = wordBytes;
                }
                else length += 1 + wordBytes;
            }
            else
            {
                Encoding.UTF8.GetBytes(word, utf8.AsSpan(start));
                length = wordBytes;
            }
            if (space < 0) break;
            paragraph = paragraph[(space + 1)..];
        }
        utf8[start + length] = 0;
        lines[linesUsed++] = new Line(start, Measure(start, fontSize));
        bytesUsed = start + length + 1;
        return true;
    }

    /// <summary>The width at <paramref name="fontSize"/> of the zero-ended UTF-8 at <paramref name="start"/> in the buffer.</summary>
    private float Measure(int start, float fontSize)
    {
        fixed (byte* p = &utf8[start]) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, fontSize * spacingRatio).X;
    }

    public void Dispose()
    {
        if (ownsShapes) Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        if (ownsFont) Raylib.UnloadFont(font);
    }

    private readonly record struct LayoutKey(string Text, float FontSize, float Width);

    /// <summary>A laid out text: <see cref="LineCount"/> lines from <see cref="FirstLine"/> on.</summary>
    private readonly record struct TextLayout(int FirstLine, int LineCount, float FontSize);

    /// <summary>One line: its zero-ended UTF-8 from <see cref="Start"/> in the buffer, and its width at the layout's font size.</summary>
    private readonly record struct Line(int Start, float Width);
}
