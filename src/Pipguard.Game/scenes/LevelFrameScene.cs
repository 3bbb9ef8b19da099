using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>The level frame: camera, ground, manager, portal with its lives, HUD and result panel.</summary>
public static class LevelFrameScene
{
    public static void Build(Scene scene, LevelParts parts)
    {
        var camera = scene.Create("Main Camera", Layout.CameraPosition).Tagged("MainCamera");
        camera.transform.LookAt(Layout.CameraTarget);
        camera.Add<Camera>(c => c.fieldOfView = Layout.CameraFieldOfView);
        parts.Hud = scene.Create("Canvas");
    }
}
