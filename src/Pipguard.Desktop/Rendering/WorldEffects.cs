using System.Numerics;
using Pipguard.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The parts of the world that are drawn over the solid bodies without hiding anything: the soft
/// shadow blobs on the ground under what casts one, and the jagged electric bolts. The caller
/// sets the blending and turns depth writes off around them, and draws the batch they go into.
/// </summary>
internal static class WorldEffects
{
    /// <summary>Just over the board's spots, which stand highest of the flat ground pieces.</summary>
    private const float ShadowY = 0.75f;
    private const float ShadowAlpha = 0.5f;
    private const float ShadowFadeHeight = 70f;

    /// <summary>The plate's face stands this far above <see cref="ShadowY"/>, where the top of the thin slab it once was stood.</summary>
    private const float ShadowThickness = 0.1f;

    /// <summary>How far the shadow moves across the ground per unit the body stands above it.</summary>
    public const float ShadowSlantX = 0.1f, ShadowSlantZ = 0.35f;
    private const int BoltSegments = 6;
    private const float BoltJag = 0.09f;

    /// <summary>
    /// What a shadow's edge keeps of the darkness at its middle: about what a fainter wide disc
    /// under a darker narrower one showed, in one plate.
    /// </summary>
    public const float ShadowRimOpacity = 0.45f;

    /// <summary>
    /// A blob as wide as the visual, darker in the middle and fainter towards its edge: one flat
    /// plate whose opacity fades outwards (see <see cref="ShadowRimOpacity"/>). It shrinks and
    /// pales as the body rises off the ground.
    /// </summary>
    public static void Shadow(DiscBatch batch, Visual v)
    {
        WorldRenderer.Pose(v.transform, out var position, out var rotation, out var scale);
        var size = v.size * scale;
        var centre = position + Vector3.Transform(v.offset * scale, rotation);
        float bottom = MathF.Max(0, centre.Y - size.Y / 2);
        float lift = Math.Clamp(bottom / ShadowFadeHeight, 0f, 0.8f);
        float alpha = ShadowAlpha * (1 - lift) * Math.Clamp(v.color.a, 0f, 1f);
        if (alpha <= 0.01f) return;
        float w = MathF.Max(size.X, size.Z) * (1.05f - 0.4f * lift);
        // As dark in the middle as the two discs it replaces showed there, one over the other.
        float middle = 1 - (1 - alpha * 0.5f) * (1 - alpha * 0.75f);
        // Cast a little towards the viewer as the body rises, so that a die held up shows on the
        // board where it is, instead of hiding its shadow behind itself.
        var at = new Vector3(centre.X + ShadowSlantX * bottom, ShadowY + ShadowThickness / 2, centre.Z + ShadowSlantZ * bottom);
        batch.Add(at, w * 1.18f, new Color(0, 0, 0, (int)(middle * 255)));
    }

    /// <summary>
    /// A zigzag along the visual's depth, redrawn with a new zigzag a few times a second so it
    /// crackles: a wide faint glow under a thin bright core.
    /// </summary>
    public static void Bolt(ShapeBatch batch, MeshData box, Visual v, in Matrix4x4 world, double seconds, Color color)
    {
        // The zigzag is a function of the object and of the time, so it needs no state.
        int tick = (int)(seconds * 20);
        ulong seed = (ulong)v.gameObject.Id * 0x9E3779B97F4A7C15UL + (ulong)tick * 0xBF58476D1CE4E5B9UL;
        var previous = new Vector3(0, 0, -0.5f);
        float length = v.size.Z;
        float jag = BoltJag * length / MathF.Max(1e-3f, v.size.X);
        var glow = new Color(color.R, color.G, color.B, (byte)(color.A / 3));
        for (int i = 1; i <= BoltSegments; i++)
        {
            float z = -0.5f + i / (float)BoltSegments;
            var next = i == BoltSegments ? new Vector3(0, 0, 0.5f) : new Vector3(Jitter(ref seed) * jag, Jitter(ref seed) * jag, z);
            Segment(batch, box, previous, next, world, v.size.X * 1.1f, glow);
            Segment(batch, box, previous, next, world, v.size.X * 0.35f, color.Lighter(0.45f));
            previous = next;
        }
    }

    // A box of the given width in world units from a to b, points of the visual's unit box.
    private static void Segment(ShapeBatch batch, MeshData box, Vector3 a, Vector3 b, in Matrix4x4 world, float width, Color color)
    {
        var sa = Vector3.Transform(a, world);
        var sb = Vector3.Transform(b, world);
        float length = Vector3.Distance(sa, sb);
        if (length < 1e-3f) return;
        var m = Matrix4x4.CreateScale(width, width, length)
            * Matrix4x4.CreateFromQuaternion(Rotation.LookRotation(sb - sa, Vector3.UnitY))
            * Matrix4x4.CreateTranslation((sa + sb) / 2);
        batch.Add(box, m, color);
    }

    private static float Jitter(ref ulong state)
    {
        state ^= state >> 31;
        state *= 0x94D049BB133111EBUL;
        state ^= state >> 29;
        return ((state >> 40) / (float)(1UL << 24)) * 2 - 1;
    }
}
