using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// A perspective camera: its object's position and forward axis, a vertical field of view, and
/// the screen it draws to. The first camera created in a scene is its main camera.
/// Screen coordinates are window pixels with the origin at the top left.
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 45f;
    public Color background = new(0.1f, 0.12f, 0.16f);

    public Vector3 Target => transform.position + transform.forward;

    /// <summary>The ray from the camera through a window pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var screen = Engine.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        float nx = 2f * pixel.X / w - 1f;
        float ny = 1f - 2f * pixel.Y / h;
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var f = transform.forward;
        var up = transform.up;
        // Screen right for a right-handed view, matching how the renderer projects.
        var right = Vector3.Normalize(Vector3.Cross(f, up));
        var dir = Vector3.Normalize(f + right * (nx * tan * w / h) + up * (ny * tan));
        return new Ray(transform.position, dir);
    }

    /// <summary>The window pixel of a world point, and whether it lies in front of the camera.</summary>
    public (Vector2 pixel, bool visible) WorldToScreenPoint(Vector3 world)
    {
        var screen = Engine.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        var f = transform.forward;
        var up = transform.up;
        var right = Vector3.Normalize(Vector3.Cross(f, up));
        var rel = world - transform.position;
        float z = Vector3.Dot(rel, f);
        if (z <= 1e-4f) return (Vector2.Zero, false);
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float nx = Vector3.Dot(rel, right) / (z * tan * w / h);
        float ny = Vector3.Dot(rel, up) / (z * tan);
        return (new Vector2((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h), true);
    }
}
