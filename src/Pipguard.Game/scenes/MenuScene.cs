using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>The menu scene "Main".</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera", Layout.CameraPosition).Tagged("MainCamera");
        camera.transform.LookAt(Layout.CameraTarget);
        camera.Add<Camera>(c => c.fieldOfView = Layout.CameraFieldOfView);
    }
}
