using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The key of a button, drawn as a small key cap on the button's lower right corner, as desktop
/// games show their shortcuts: a dark cap with a light rim and the key's name.
/// </summary>
internal static class KeyCaps
{
    private const float CapHeight = 19, Padding = 7, LetterWidth = 9, TextSize = 13;
    private static readonly Color Fill = new(14, 16, 24, 200);
    private static readonly Color Rim = new(230, 232, 240, 150);
    private static readonly Color Letters = new(240, 242, 248, 235);

    /// <summary>
    /// Draws a cap saying <paramref name="cap"/> on a button whose rect is <paramref name="pixels"/>
    /// in window pixels, at canvas <paramref name="scale"/>, as large as the player's text size
    /// (<paramref name="textPercent"/>) makes the labels, but for a larger text no wider than its button.
    /// </summary>
    public static void Draw(string cap, Rectangle pixels, float scale, TextPainter text, int textPercent)
    {
        if (string.IsNullOrEmpty(cap)) return;
        float grow = textPercent / 100f, usualWidth = MathF.Max(CapHeight, Padding * 2 + LetterWidth * cap.Length) * scale;
        if (grow > 1) grow = Math.Clamp(pixels.Width / usualWidth, 1, grow);
        scale *= grow;
        float h = CapHeight * scale;
        float w = MathF.Max(h, (Padding * 2 + LetterWidth * cap.Length) * scale);
        // Inside the corner, hanging a little over the edge, so it stays on small buttons.
        var r = new Rectangle(pixels.X + pixels.Width - w + 4 * scale, pixels.Y + pixels.Height - h + 5 * scale, w, h);
        Raylib.DrawRectangleRounded(r, 0.5f, 6, Fill);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.5f, 6, MathF.Max(1f, scale), Rim);
        text.DrawCentred(cap, r, TextSize * scale, Letters);
    }
}
