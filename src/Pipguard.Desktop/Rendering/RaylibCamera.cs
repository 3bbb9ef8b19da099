using Raylib_cs;
using Camera = Pipguard.Platform.Camera;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The scene camera as Raylib draws it. Raylib's perspective is the same pinhole as
/// <see cref="Camera.ScreenPointToRay"/>: vertical field of view, aspect of the window, screen
/// right = forward × up; so a click lands on what is drawn under it.
/// </summary>
public static class RaylibCamera
{
    public static Camera3D From(Camera camera)
    {
        var t = camera.transform;
        var position = t.position;
        return new Camera3D
        {
            Position = position,
            Target = position + t.forward,
            Up = t.up,
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
