using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// What a visual looks like. A Bar is the exception to the box it fills: a flat bar that always
/// faces the viewer, drawn over the world where its box is, as an enemy's life bar.
/// </summary>
public enum Shape { Cube, Sphere, Cylinder, Slab, Die, Ring, Bar }

/// <summary>
/// What the renderer draws for an object: a simple shape of a size (in local units, scaled by the
/// object's world scale) and a colour. A die also shows its pips and the mark of its type.
/// </summary>
public sealed class Visual : Component
{
    public Shape shape = Shape.Cube;
    public Vector3 size = Vector3.One;
    public Vector3 offset = Vector3.Zero;
    public Color color = Color.White;

    /// <summary>Pips on a die's top face, 1 to 6.</summary>
    public int pips;

    /// <summary>A short mark drawn on a die's top face so types differ by more than colour.</summary>
    public string mark;

    /// <summary>Tint of the pips and the mark.</summary>
    public Color markColor = Color.White;

    /// <summary>Drawn slightly see-through with an outline: highlights, ghosts.</summary>
    public bool outline;
}
