using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// A place in the world where the pad's cursor can stop, besides the buttons: A there presses
/// the pointer at <see cref="PressPixel"/>, and while something picked up there is held, the
/// cursor on another stop carries it to <see cref="HoldPixel"/>, where A lets go. So whatever a
/// press, a drag and a release of the pointer do there, the pad does the same way.
/// </summary>
public class PadStop : Component
{
    /// <summary>From the object's position to the point a press aims at (the top of what stands there).</summary>
    public Vector3 pressOffset;

    /// <summary>The window pixel a press here aims at; false when the camera does not see it.</summary>
    public bool TryPressPixel(out Vector2 pixel)
    {
        pixel = default;
        var camera = MainCamera;
        if (camera == null) return false;
        var (p, visible) = camera.WorldToScreenPoint(transform.position + pressOffset);
        pixel = p;
        return visible;
    }

    /// <summary>Where to hold the pointer so that <paramref name="held"/>, picked up elsewhere, stands over this stop; the press pixel unless a kind of stop knows better.</summary>
    public virtual Vector2 HoldPixel(GameObject held) => TryPressPixel(out var p) ? p : Pointer.Position;
}
