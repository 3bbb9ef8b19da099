using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// What a die shows on its body besides its colour: a pip on its top face for each merge level,
/// and its type's mark on the front face, so types differ by more than colour. The renderer paints
/// both over <see cref="body"/>, where and as large as the body is drawn.
/// </summary>
public sealed class DieFace : Component
{
    public Visual body;

    /// <summary>Pips on the top face, 1 to 6.</summary>
    public int pips;

    /// <summary>A short mark of the die's type.</summary>
    public string mark;

    /// <summary>Tint of the pips and the mark.</summary>
    public Color markColor = Color.White;

    /// <summary>How large the pips are drawn, 0 to 1: a merged die's pips grow in.</summary>
    public float pipScale = 1f;
}
