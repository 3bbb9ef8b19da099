using System.Numerics;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Where things go on a die and in a burst, in unit-box coordinates: the usual pip layouts of a
/// die face seen from above (x to the right, y towards the viewer), and the spread of particles.
/// </summary>
internal static class DieFaces
{
    public const float PipDiameter = 0.19f;
    public const float PipHeight = 0.07f;
    private const float Spread = 0.26f;

    private static readonly Vector2[][] layouts =
    {
        new Vector2[0],
        new[] { P(0, 0) },
        new[] { P(-1, -1), P(1, 1) },
        new[] { P(-1, -1), P(0, 0), P(1, 1) },
        new[] { P(-1, -1), P(1, -1), P(-1, 1), P(1, 1) },
        new[] { P(-1, -1), P(1, -1), P(0, 0), P(-1, 1), P(1, 1) },
        new[] { P(-1, -1), P(-1, 0), P(-1, 1), P(1, -1), P(1, 0), P(1, 1) },
    };

    /// <summary>The pip centres of a face with <paramref name="pips"/> pips, 1 to 6.</summary>
    public static Vector2[] Pips(int pips) => layouts[Math.Clamp(pips, 0, 6)];

    /// <summary>
    /// Direction of particle <paramref name="index"/> of <paramref name="count"/>: spread evenly
    /// over the upper half of a sphere (a golden-angle spiral), so a burst fans up and out.
    /// </summary>
    public static Vector3 FanDirection(int index, int count)
    {
        float up = 1f - (index + 0.5f) / count;
        float around = index * 2.39996323f;
        float flat = MathF.Sqrt(1f - up * up);
        return new Vector3(flat * MathF.Cos(around), up * 0.8f + 0.2f, flat * MathF.Sin(around));
    }

    private static Vector2 P(int x, int y) => new(x * Spread, y * Spread);
}
