using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;
using Raylib_cs;
using Camera = Pipguard.Platform.Camera;
using Color = Raylib_cs.Color;
using Transform = Pipguard.Platform.Transform;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Draws the world of a scene through its main camera: every active object with a solid
/// <see cref="Visual"/> and the playing particle effects, then the shadow blobs on the ground,
/// the translucent visuals (glows, trails, clouds, bolts) and the see-through outlines last, so
/// that what is behind them is already there; none of those hides anything. A die's face (a
/// <see cref="DieFace"/> over its body) gets its pips with the solid shapes; its mark and the
/// bars over the enemies are drawn on the screen afterwards, where their place in the world
/// projects to. Lit shapes go through two <see cref="ShapeBatch"/>es, one for solid shapes and
/// one, emptied after each blended pass, for those that blend, and see-through boxes (ice shells)
/// through a <see cref="BoxBatch"/>, so a frame makes a handful of draw calls however many shapes
/// it shows. New drawing in the world adds to them as well.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const float OutlineAlpha = 0.45f;

    // Nothing comes within a few units of the camera, which stands hundreds of units above the
    // field: a near plane this far out keeps the depth fine enough there that slabs a fraction of
    // a unit apart (road on its kerb, spots on the board's plate) do not flicker through each other.
    private const double NearClip = 5, FarClip = 4000;

    private readonly ShapeModels models;
    private readonly TextPainter text;
    private readonly ShapeBatch solid;
    private readonly ShapeBatch blended;
    private readonly DiscBatch grounds;
    private readonly BoxBatch glass;
    private readonly BarBatch barBatch;
    // Made as large as the heaviest battle needs (a thousand enemies, each with two bars, a
    // shadow, and an ice shell and poison bubbles that blend), so that a crowd growing in the
    // middle of a battle does not make a frame allocate.
    private const int Crowd = 4096;
    private readonly List<Visual> outlined = new(Crowd);
    private readonly List<DieFace> marked = new(Crowd);
    private readonly List<Visual> shadows = new(Crowd);
    private readonly List<Visual> translucent = new(Crowd);
    private readonly List<Visual> barVisuals = new(Crowd);
    private readonly List<BarQuad> bars = new(Crowd);
    private static readonly Comparison<BarQuad> farthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    // The camera of the frame, for fitting round shapes to their size on the screen and for
    // placing what is drawn on it; the same pinhole as Camera.WorldToScreenPoint, worked out once.
    private Vector3 eye, forward, right, up;
    private float pixelsPerUnitAtOne, width, height;

    public WorldRenderer(ShapeModels models, TextPainter text)
    {
        this.models = models;
        this.text = text;
        solid = new ShapeBatch(models.Shader, models.SphereShaders, opaque: true);
        blended = new ShapeBatch(models.Shader, models.SphereShaders, opaque: false);
        grounds = new DiscBatch(models.DiscShader);
        glass = new BoxBatch(models.BoxShader);
        barBatch = new BarBatch(models.BarShader);
    }

    public void Draw(Scene scene, Camera camera, Screen screen)
    {
        outlined.Clear();
        marked.Clear();
        shadows.Clear();
        translucent.Clear();
        barVisuals.Clear();
        bars.Clear();
        eye = camera.transform.position;
        forward = camera.transform.forward;
        up = camera.transform.up;
        right = Vector3.Normalize(Vector3.Cross(forward, up));
        width = Math.Max(1, screen.Width);
        height = Math.Max(1, screen.Height);
        pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f));

        Rlgl.SetClipPlanes(NearClip, FarClip);
        Raylib.BeginMode3D(RaylibCamera.From(camera));
        bool multisampled = GlDriver.Multisampling();
        solid.Begin(eye, multisampled);
        blended.Begin(eye, multisampled);
        glass.Begin(eye, pixelsPerUnitAtOne);
        grounds.Begin();
        double seconds = scene.Engine.Clock.time;

        var visuals = scene.FindAllOfType<Visual>();
        for (int i = 0; i < visuals.Count; i++)
        {
            var v = (Visual)visuals[i];
            if (!Shown(v)) continue;
            if (v.shadow) shadows.Add(v);
            if (v.shape == Shape.Bar) barVisuals.Add(v);
            else if (v.outline) outlined.Add(v);
            else if (v.translucent) translucent.Add(v);
            else DrawVisual(solid, v, v.color.ToRaylib(), seconds);
        }

        var faces = scene.FindAllOfType<DieFace>();
        for (int i = 0; i < faces.Count; i++)
        {
            var face = (DieFace)faces[i];
            if (face.body == null || !Shown(face.body)) continue;
            DrawPips(solid, face);
            if (!string.IsNullOrEmpty(face.mark)) marked.Add(face);
        }

        var effects = scene.FindAllOfType<ParticleEffect>();
        for (int i = 0; i < effects.Count; i++)
        {
            var e = (ParticleEffect)effects[i];
            if (e.isPlaying && e.gameObject.activeInHierarchy && e.gameObject.Alive) DrawBurst(e);
        }
        solid.Flush();
        // The solid world is most of the frame's pixels: the driver fills them while the rest is worked out.
        Rlgl.DrawRenderBatchActive();
        GlDriver.Flush();

        // Worked out while the driver fills the solid world.
        for (int i = 0; i < barVisuals.Count; i++) Bar(barVisuals[i]);

        // Blobs and glows blend over what is drawn and must not hide each other.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < shadows.Count; i++)
        {
            var v = shadows[i];
            WorldEffects.Shadow(grounds, v);
        }
        grounds.Flush();
        // Under a crowd the shadows lie dozens deep: they are filled while the see-through world is worked out.
        GlDriver.Flush();

        for (int i = 0; i < translucent.Count; i++)
        {
            var v = translucent[i];
            DrawVisual(blended, v, v.color.ToRaylib(), seconds);
        }
        blended.Flush();
        glass.Flush();

        // See-through bodies must not hide each other or the wires behind them.
        for (int i = 0; i < outlined.Count; i++)
        {
            var v = outlined[i];
            DrawVisual(blended, v, v.color.WithAlpha(v.color.a * OutlineAlpha).ToRaylib(), seconds);
            Wires(World(v), v.color.ToRaylib().Lighter(0.35f));
        }
        blended.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        GlDriver.Flush();

        bars.Sort(farthestFirst);
        barBatch.Begin();
        for (int i = 0; i < bars.Count; i++) barBatch.Add(bars[i].Rect, bars[i].Color);
        barBatch.Flush();
        for (int i = 0; i < marked.Count; i++) DrawMark(marked[i], screen);
    }

    private static bool Shown(Visual v) => v.gameObject.activeInHierarchy && v.gameObject.Alive && v.color.a > 0;

    /// <summary>Size, rotation and place of a visual: its box scaled by size and world scale, at its offset from the object.</summary>
    private static Matrix4x4 World(Visual v)
    {
        Pose(v.transform, out var position, out var rotation, out var scale);
        return Matrix4x4.CreateScale(v.size * scale)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position + Vector3.Transform(v.offset * scale, rotation));
    }

    /// <summary>
    /// An object's place, rotation and scale in the world, worked out as its transform does and
    /// with the same sums, in one walk up the parents: the transform's own properties each walk
    /// the chain again for every read, which an eye on a body on an enemy pays many times over.
    /// </summary>
    internal static void Pose(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var parent = t.parent;
        if (parent == null)
        {
            position = t.localPosition;
            rotation = t.localRotation;
            scale = t.localScale;
            return;
        }
        Pose(parent, out var parentPosition, out var parentRotation, out var parentScale);
        position = parentPosition + Vector3.Transform(t.localPosition * parentScale, parentRotation);
        rotation = Quaternion.Normalize(parentRotation * t.localRotation);
        scale = parentScale * t.localScale;
    }

    /// <summary>About how many pixels across a shape under <paramref name="world"/> shows: its longest axis at its distance.</summary>
    private float Pixels(in Matrix4x4 world)
    {
        float depth = Vector3.Dot(world.Translation - eye, forward);
        if (depth <= 1e-3f) return float.MaxValue;
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))) * pixelsPerUnitAtOne / depth;
    }

    private void DrawVisual(ShapeBatch batch, Visual v, Color color, double seconds)
    {
        var world = World(v);
        switch (v.shape)
        {
            // A see-through box's edges show through it, so they are drawn on its faces, not as lines.
            case Shape.Cube when v.translucent && !v.outline:
                glass.Add(world, color, color.Darker(0.55f));
                break;
            case Shape.Cube:
                batch.Add(models.Box, world, color);
                if (!v.outline) Wires(world, color.Darker(0.55f));
                break;
            case Shape.Slab: batch.Add(models.Box, world, color); break;
            case Shape.Sphere:
                batch.AddSphere(world, color, Pixels(world), v.spotColor.WithAlpha(v.color.a).ToRaylib(), v.spotShare);
                break;
            case Shape.Cylinder: batch.Add(models.Cylinder(Pixels(world)), world, color); break;
            case Shape.Ring: batch.Add(models.Ring(Pixels(world)), world, color); break;
            case Shape.RoundedBox: batch.Add(models.RoundedBox(Pixels(world)), world, color); break;
            case Shape.Cone: batch.Add(models.Cone, world, color); break;
            case Shape.Pyramid: batch.Add(models.Pyramid, world, color); break;
            case Shape.Diamond: batch.Add(models.Diamond, world, color); break;
            case Shape.Star: batch.Add(models.Star, world, color); break;
            case Shape.Bolt: WorldEffects.Bolt(batch, models.Box, v, world, seconds, color); break;
        }
    }

    /// <summary>
    /// Draws once, in <paramref name="clear"/>, what the world draws through Raylib's own calls
    /// (see SceneRenderer's warm-up), and what a battle may show for the first time only when it is
    /// in full swing: an ice shell and a bar. Their first drawing has the driver build its program
    /// for them and the runtime compile their code, which would otherwise take the frame in which
    /// a whole crowd freezes at once.
    /// </summary>
    public void WarmUp(Color clear)
    {
        Wires(Matrix4x4.Identity, clear);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        glass.Begin(new Vector3(0, 0, 10), 100);
        glass.Add(Matrix4x4.Identity, clear, clear);
        glass.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        barBatch.Begin();
        barBatch.Add(new Rectangle(0, 0, 16, 16), clear);
        barBatch.Flush();
    }

    private static void Wires(in Matrix4x4 world, Color color)
    {
        Rlgl.PushMatrix();
        MultMatrix(world);
        Raylib.DrawCubeWires(Vector3.Zero, 1.002f, 1.002f, 1.002f, color);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Multiplies the current Raylib matrix by a System.Numerics one. Its memory order (row
    /// vectors, translation in the last row) is the column order that Raylib's matrix stack takes.
    /// </summary>
    private static unsafe void MultMatrix(in Matrix4x4 m)
    {
        fixed (Matrix4x4* p = &m) Rlgl.MultMatrixf((float*)p);
    }

    private void DrawPips(ShapeBatch batch, DieFace face)
    {
        int pips = Math.Clamp(face.pips, 0, 6);
        float grow = Math.Clamp(face.pipScale, 0f, 1f);
        if (pips == 0 || grow <= 0) return;
        var world = World(face.body);
        var pipColor = face.markColor.WithAlpha(face.markColor.a * face.body.color.a).ToRaylib();
        var layout = DieFaces.Pips(pips);
        for (int i = 0; i < layout.Length; i++)
        {
            // A flattened sphere standing just out of the top face, in the die's own box units.
            var pip = Matrix4x4.CreateScale(DieFaces.PipDiameter * grow, DieFaces.PipHeight * grow, DieFaces.PipDiameter * grow)
                * Matrix4x4.CreateTranslation(layout[i].X, 0.5f, layout[i].Y) * world;
            batch.AddSphere(pip, pipColor, Pixels(pip));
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
            solid.AddSphere(world, color, Pixels(world));
        }
    }

    /// <summary>
    /// A bar (an enemy's life and its back) as a flat rectangle on the screen between where the
    /// ends of its box show, as tall as its box shows there and never thinner than a pixel; drawn
    /// after the world, farthest first, so a nearer enemy's bar lies over a farther one's.
    /// </summary>
    private void Bar(Visual v)
    {
        var world = World(v);
        if (!OnScreen(Vector3.Transform(new Vector3(-0.5f, 0, 0), world), out var left)
            || !OnScreen(Vector3.Transform(new Vector3(0.5f, 0, 0), world), out var right)
            || !OnScreen(Vector3.Transform(new Vector3(0, 0.5f, 0), world), out var top)
            || !OnScreen(Vector3.Transform(new Vector3(0, -0.5f, 0), world), out var bottom)) return;
        float x = MathF.Min(left.X, right.X), barWidth = MathF.Abs(right.X - left.X);
        float barHeight = MathF.Max(1f, Vector2.Distance(top, bottom));
        float middle = (left.Y + right.Y) / 2;
        float depth = Vector3.Dot(world.Translation - eye, forward);
        bars.Add(new BarQuad(depth, new Rectangle(x, middle - barHeight / 2, barWidth, barHeight), v.color.ToRaylib()));
    }

    /// <summary>The window pixel of a world point this frame; false behind the camera.</summary>
    private bool OnScreen(Vector3 point, out Vector2 pixel)
    {
        var relative = point - eye;
        float z = Vector3.Dot(relative, forward);
        if (z <= 1e-4f)
        {
            pixel = default;
            return false;
        }
        float scale = pixelsPerUnitAtOne / z;
        pixel = new Vector2(width / 2 + Vector3.Dot(relative, right) * scale, height / 2 - Vector3.Dot(relative, up) * scale);
        return true;
    }

    private readonly record struct BarQuad(float Depth, Rectangle Rect, Color Color);
    /// <summary>The type's mark, written on the die's front face, below the pips on its top.</summary>
    private void DrawMark(DieFace face, Screen screen)
    {
        var v = face.body;
        Pose(v.transform, out var position, out var rotation, out var scale);
        var size = v.size * scale;
        var centre = position + Vector3.Transform(v.offset * scale, rotation);
        if (!OnScreen(centre + Vector3.Transform(new Vector3(0, 0.4f * size.Y, 0.5f * size.Z), rotation), out var top)
            || !OnScreen(centre + Vector3.Transform(new Vector3(0, -0.4f * size.Y, 0.5f * size.Z), rotation), out var bottom)
            || !OnScreen(centre + Vector3.Transform(new Vector3(0.4f * size.X, 0, 0.5f * size.Z), rotation), out var side)) return;
        var middle = (top + bottom) / 2;
        float height = Vector2.Distance(top, bottom);
        float halfWidth = Vector2.Distance(side, middle);
        // As tall as the face shows, but never so small it cannot be read, and a whole number of
        // pixels, so the letters come out sharp.
        float px = MathF.Round(Math.Clamp(height * 0.9f, 12f * screen.CanvasScale, 48f * screen.CanvasScale));
        var color = face.markColor.WithAlpha(face.markColor.a * v.color.a).ToRaylib();
        text.DrawCentred(face.mark, new Rectangle(middle.X - halfWidth, middle.Y - px / 2, halfWidth * 2, px), px, color);
    }

    public void Dispose()
    {
        solid.Dispose();
        blended.Dispose();
        grounds.Dispose();
        glass.Dispose();
        barBatch.Dispose();
    }
}
