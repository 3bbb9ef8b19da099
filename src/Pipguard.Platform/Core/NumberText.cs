using System.Globalization;

namespace Pipguard.Platform;

/// <summary>
/// Label text for numbers. Integers are cached so that labels refreshed every frame do not
/// build a new string each time.
/// </summary>
public static class NumberText
{
    private const int CacheMin = -1024, CacheMax = 100_000;
    private static readonly string[] cache = new string[CacheMax - CacheMin + 1];

    public static string Of(int value)
    {
        if (value < CacheMin || value > CacheMax) return value.ToString(CultureInfo.InvariantCulture);
        return cache[value - CacheMin] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A float with at most seven significant digits and no trailing zeros or point.</summary>
    public static string Of(float value)
    {
        if (value == MathF.Truncate(value) && MathF.Abs(value) <= CacheMax) return Of((int)value);
        return value.ToString("G7", CultureInfo.InvariantCulture);
    }
}
