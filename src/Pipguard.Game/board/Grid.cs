using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>Snaps positions to a square lattice through this object; a drawing aid for laying out boards.</summary>
public sealed class Grid : Component
{
    /// <summary>Lattice spacing in world units.</summary>
    public float size = 1f;

    /// <summary>The nearest lattice point; halves go to the even neighbour, axis by axis.</summary>
    public Vector3 GetNearestPointOnGrid(Vector3 position)
    {
        var o = transform.position;
        var n = (position - o) / size;
        var snapped = new Vector3(MathF.Round(n.X), MathF.Round(n.Y), MathF.Round(n.Z));
        return o + size * snapped;
    }
}
