using System.Numerics;
using Pipguard.Platform;
using Raylib_cs;
using Camera = Pipguard.Platform.Camera;
using Color = Raylib_cs.Color;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Draws the world of a scene through its main camera: every active object with a solid
/// <see cref="Visual"/>, then the shadow blobs on the ground, the playing particle effects, the
/// translucent visuals (glows, trails, clouds, bolts) and the see-through outlines last, so that
/// what is behind them is already there; none of those hides anything. A die's mark is written
/// over it afterwards, on screen. Each shape is one prebuilt model scaled to the object's size.
/// </summary>
internal sealed class WorldRenderer
{
    private const float OutlineAlpha = 0.45f;

    // Nothing comes within a few units of the camera, which stands hundreds of units above the
    // field: a near plane this far out keeps the depth fine enough there that slabs a fraction of
    // a unit apart (road on its kerb, spots on the board's plate) do not flicker through each other.
    private const double NearClip = 5, FarClip = 4000;

    private readonly ShapeModels models;
    private readonly TextPainter text;
    private readonly List<Visual> outlined = new();
    private readonly List<Visual> marked = new();
    private readonly List<Visual> shadows = new();
    private readonly List<Visual> translucent = new();

    public WorldRenderer(ShapeModels models, TextPainter text)
    {
        this.models = models;
        this.text = text;
    }

    public void Draw(Scene scene, Camera camera, Screen screen)
    {
        outlined.Clear();
        marked.Clear();
        shadows.Clear();
        translucent.Clear();
        Rlgl.SetClipPlanes(NearClip, FarClip);
        Raylib.BeginMode3D(RaylibCamera.From(camera));

        var visuals = scene.FindAllOfType<Visual>();
        for (int i = 0; i < visuals.Count; i++)
        {
            var v = (Visual)visuals[i];
            if (!Shown(v)) continue;
            if (v.shadow) shadows.Add(v);
            if (v.outline) outlined.Add(v);
            else if (v.translucent) translucent.Add(v);
            else DrawVisual(v, v.color.ToRaylib());
            if (v.shape == Shape.Die && !string.IsNullOrEmpty(v.mark)) marked.Add(v);
        }

        // Blobs and glows blend over what is drawn and must not hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < shadows.Count; i++) WorldEffects.Shadow(models, shadows[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        var effects = scene.FindAllOfType<ParticleEffect>();
        for (int i = 0; i < effects.Count; i++)
        {
            var e = (ParticleEffect)effects[i];
            if (e.isPlaying && e.gameObject.activeInHierarchy && e.gameObject.Alive) DrawBurst(e);
        }

        if (translucent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            double seconds = scene.Engine.Clock.time;
            for (int i = 0; i < translucent.Count; i++)
            {
                var v = translucent[i];
                if (v.shape == Shape.Bolt) WorldEffects.Bolt(models, v, World(v), seconds, v.color.ToRaylib());
                else DrawVisual(v, v.color.ToRaylib());
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        if (outlined.Count > 0)
        {
            // See-through bodies must not hide each other or the wires behind them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < outlined.Count; i++)
            {
                var v = outlined[i];
                DrawVisual(v, v.color.WithAlpha(v.color.a * OutlineAlpha).ToRaylib());
                Wires(World(v), v.color.ToRaylib().Lighter(0.35f));
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();

        for (int i = 0; i < marked.Count; i++) DrawMark(marked[i], camera, screen);
    }

    private static bool Shown(Visual v) => v.gameObject.activeInHierarchy && v.gameObject.Alive && v.color.a > 0;

    /// <summary>Size, rotation and place of a visual: its box scaled by size and world scale, at its offset from the object.</summary>
    private static Matrix4x4 World(Visual v)
    {
        var t = v.transform;
        return Matrix4x4.CreateScale(v.size * t.lossyScale)
            * Matrix4x4.CreateFromQuaternion(t.rotation)
            * Matrix4x4.CreateTranslation(t.TransformPoint(v.offset));
    }

    private void DrawVisual(Visual v, Color color)
    {
        var world = World(v);
        switch (v.shape)
        {
            case Shape.Cube:
                ShapeModels.Draw(models.Box, world, color);
                if (!v.outline) Wires(world, color.Darker(0.55f));
                break;
            case Shape.Slab: ShapeModels.Draw(models.Box, world, color); break;
            case Shape.Sphere: ShapeModels.Draw(models.Sphere, world, color); break;
            case Shape.Cylinder: ShapeModels.Draw(models.Cylinder, world, color); break;
            case Shape.Ring: ShapeModels.Draw(models.Ring, world, color); break;
            case Shape.Die: DrawDie(v, world, color); break;
            case Shape.Cone: ShapeModels.Draw(models.Cone, world, color); break;
            case Shape.Pyramid: ShapeModels.Draw(models.Pyramid, world, color); break;
            case Shape.Diamond: ShapeModels.Draw(models.Diamond, world, color); break;
            case Shape.Star: ShapeModels.Draw(models.Star, world, color); break;
            case Shape.Bolt: WorldEffects.Bolt(models, v, world, v.gameObject.scene.Engine.Clock.time, color); break;
        }
    }

    private static void Wires(in Matrix4x4 world, Color color)
    {
        Rlgl.PushMatrix();
        ShapeModels.MultMatrix(world);
        Raylib.DrawCubeWires(Vector3.Zero, 1.002f, 1.002f, 1.002f, color);
        Rlgl.PopMatrix();
    }

    private void DrawDie(Visual v, in Matrix4x4 world, Color color)
    {
        ShapeModels.Draw(models.RoundedBox, world, color);
        int pips = Math.Clamp(v.pips, 0, 6);
        float grow = Math.Clamp(v.pipScale, 0f, 1f);
        if (pips == 0 || grow <= 0) return;
        var pipColor = v.markColor.WithAlpha(v.markColor.a * v.color.a).ToRaylib();
        var layout = DieFaces.Pips(pips);
        for (int i = 0; i < layout.Length; i++)
        {
            // A flattened sphere standing just out of the top face, in the die's own box units.
            var local = Matrix4x4.CreateScale(DieFaces.PipDiameter * grow, DieFaces.PipHeight * grow, DieFaces.PipDiameter * grow)
                * Matrix4x4.CreateTranslation(layout[i].X, 0.5f, layout[i].Y);
            ShapeModels.Draw(models.Sphere, local * world, pipColor);
        }
    }

    private void DrawBurst(ParticleEffect e)
    {
        float progress = e.durationSeconds > 0 ? Math.Clamp(e.elapsed / e.durationSeconds, 0f, 1f) : 1f;
        // Fast at first, then slowing: an ease-out of the fan's reach.
        float reach = e.radius * (1f - (1f - progress) * (1f - progress));
        float size = MathF.Max(0.5f, e.radius * 0.2f * (1f - 0.6f * progress));
        var color = e.color.WithAlpha(e.color.a * (1f - progress * 0.8f)).ToRaylib();
        var centre = e.transform.position;
        int count = Math.Max(1, e.count);
        for (int i = 0; i < count; i++)
        {
            var direction = DieFaces.FanDirection(i, count);
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre + direction * reach);
            ShapeModels.Draw(models.Sphere, world, color);
        }
    }

    /// <summary>The type's mark, written on the die's front face, below the pips on its top.</summary>
    private void DrawMark(Visual v, Camera camera, Screen screen)
    {
        var t = v.transform;
        var size = v.size * t.lossyScale;
        var centre = t.TransformPoint(v.offset);
        var rotation = t.rotation;
        var (top, topVisible) = camera.WorldToScreenPoint(centre + Vector3.Transform(new Vector3(0, 0.4f * size.Y, 0.5f * size.Z), rotation));
        var (bottom, bottomVisible) = camera.WorldToScreenPoint(centre + Vector3.Transform(new Vector3(0, -0.4f * size.Y, 0.5f * size.Z), rotation));
        var (side, sideVisible) = camera.WorldToScreenPoint(centre + Vector3.Transform(new Vector3(0.4f * size.X, 0, 0.5f * size.Z), rotation));
        if (!topVisible || !bottomVisible || !sideVisible) return;
        var middle = (top + bottom) / 2;
        float height = Vector2.Distance(top, bottom);
        float halfWidth = Vector2.Distance(side, middle);
        // As tall as the face shows, but never so small it cannot be read.
        float px = Math.Clamp(height * 0.9f, 9f * screen.CanvasScale, 48f * screen.CanvasScale);
        var color = v.markColor.WithAlpha(v.markColor.a * v.color.a).ToRaylib();
        text.DrawCentred(v.mark, new Rectangle(middle.X - halfWidth, middle.Y - px / 2, halfWidth * 2, px), px, color);
    }
}
