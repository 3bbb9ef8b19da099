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
        var pictures = new PictureArt(text);
        widgets = new WidgetRenderer(text, pictures);
        WarmUp(pictures);
    }

    /// <summary>
    /// The runtime binds a native function on its first call, and that allocates: drawing the
    /// first wire box or picture of its kind in the middle of a battle would make that frame
    /// allocate. So every kind is drawn once here, invisibly, before the first frame, which clears
    /// the window anyway.
    /// </summary>
    private void WarmUp(PictureArt pictures)
    {
        var clear = new Color(0, 0, 0, 0);
        var somewhere = new Rectangle(0, 0, 16, 16);
        pictures.DrawEach(somewhere, clear);
        world.WarmUp(clear);
        Raylib.DrawRectangleRec(somewhere, clear);
        Raylib.DrawRectangleRoundedLinesEx(somewhere, 0.5f, 6, 1, clear);
        Rlgl.DrawRenderBatchActive();
    }

    public void Draw(Engine engine)
    {
        var scene = engine.CurrentScene;
        var camera = scene?.MainCamera;
        bool hasCamera = camera.Exists() && camera.gameObject.activeInHierarchy;
        Raylib.ClearBackground(hasCamera ? camera.background.ToRaylib() : NoCameraBackground);
        if (scene == null) return;
        if (hasCamera) world.Draw(scene, camera, engine.Screen);
        widgets.Draw(scene, hasCamera ? camera : null, engine.Screen, engine.Keys, engine.Pad, engine.Settings.TextSizePercent);
    }

    public void Dispose()
    {
        world.Dispose();
        text.Dispose();
        models.Dispose();
    }
}
