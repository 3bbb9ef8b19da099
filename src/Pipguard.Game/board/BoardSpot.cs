using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A spot of the board as the pad's cursor knows it: A presses the die standing there, and while a
/// die is carried the cursor holds the pointer where the carried die floats right over this spot,
/// so letting go here drops it on the die of this spot exactly as a drag would.
/// </summary>
public sealed class BoardSpot : PadStop
{
    public override Vector2 HoldPixel(GameObject held)
    {
        var drag = held?.GetComponent<DragTower>();
        var camera = MainCamera;
        if (drag == null || !drag.dragging || camera == null) return base.HoldPixel(held);
        // The carried die floats at the spread of the point on the pointer's ray at its press distance.
        var eye = camera.transform.position;
        float d = drag.distance;
        var spot = transform.position;
        float x = spot.X / DragTower.DragSpread, z = spot.Z / DragTower.DragSpread;
        float across = (x - eye.X) * (x - eye.X) + (z - eye.Z) * (z - eye.Z);
        if (across >= d * d) return base.HoldPixel(held);
        float below = MathF.Sqrt(d * d - across);
        return camera.WorldToScreenPoint(new Vector3(x, eye.Y - below, z)).pixel;
    }
}
