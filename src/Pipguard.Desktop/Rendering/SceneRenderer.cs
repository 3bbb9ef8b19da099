using Pipguard.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Draws the current scene into the open window each frame: the world through the main camera,
/// then the UI. It only reads the scene; the lists it uses are kept between frames, so a steady
/// frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Color NoCameraBackground = new(20, 22, 28, 255);

    private readonly ShapeModels models;
    private readonly TextPainter text;
    private readonly WorldRenderer world;
    private readonly WidgetRenderer widgets;

    public SceneRenderer(Log log)
    {
        models = new ShapeModels();
        text = new TextPainter(log);
        world = new WorldRenderer(models, text);
        widgets = new WidgetRenderer(text, new PictureArt(text));
    }

    public void Draw(Engine engine)
    {
        var scene = engine.CurrentScene;
        var camera = scene?.MainCamera;
        bool hasCamera = camera.Exists() && camera.gameObject.activeInHierarchy;
        Raylib.ClearBackground(hasCamera ? camera.background.ToRaylib() : NoCameraBackground);
        if (scene == null) return;
        if (hasCamera) world.Draw(scene, camera, engine.Screen);
        widgets.Draw(scene, hasCamera ? camera : null, engine.Screen);
    }

    public void Dispose()
    {
        world.Dispose();
        text.Dispose();
        models.Dispose();
    }
}
