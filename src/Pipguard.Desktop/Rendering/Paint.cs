using Raylib_cs;
using GameColor = Pipguard.Platform.Color;

namespace Pipguard.Desktop.Rendering;

/// <summary>Colour helpers between the game's 0–1 colours and Raylib's bytes.</summary>
internal static class Paint
{
    public static Color ToRaylib(this GameColor c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>The colour scaled towards black; for edges and shadows.</summary>
    public static Color Darker(this Color c, float factor) =>
        new((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);

    /// <summary>The colour moved towards white by <paramref name="amount"/> (0–1).</summary>
    public static Color Lighter(this Color c, float amount) =>
        new((byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    /// <summary>Channel by channel product: a picture's own colours under a widget's tint.</summary>
    public static Color Times(this Color c, Color tint) =>
        new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));

    /// <summary>The look of a dimmed control: most of the colour taken out, then darkened.</summary>
    public static Color Faded(this Color c)
    {
        float grey = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        static byte Mix(float channel, float grey) => (byte)((channel * 0.35f + grey * 0.65f) * 0.5f);
        return new Color(Mix(c.R, grey), Mix(c.G, grey), Mix(c.B, grey), c.A);
    }

    public static Color WithAlpha(this Color c, byte alpha) => new(c.R, c.G, c.B, alpha);

    public static bool IsLight(GameColor c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b > 0.6f;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
