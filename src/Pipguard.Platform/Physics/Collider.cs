using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// An axis-aligned box around the object, used for pointer rays and trigger volumes. Its size is
/// in local units and follows the object's world scale; rotation is ignored, which is all the
/// board and the road need.
/// </summary>
public class Collider : Component
{
    public Vector3 center = Vector3.Zero;
    public Vector3 size = Vector3.One;

    /// <summary>Whether the pointer can press this object.</summary>
    public bool touchable = true;

    public Vector3 WorldCenter
    {
        get
        {
            WorldBox(out var c, out _);
            return c;
        }
    }

    public Vector3 WorldHalfSize
    {
        get
        {
            WorldBox(out _, out var h);
            return h;
        }
    }

    public bool Overlaps(Collider other)
    {
        WorldBox(out var c, out var h);
        return Overlaps(c, h, other);
    }

    /// <summary>Whether a box with this world centre and half size overlaps the other collider.</summary>
    internal static bool Overlaps(Vector3 center, Vector3 halfSize, Collider other)
    {
        other.WorldBox(out var otherCenter, out var otherHalfSize);
        var d = Vector3.Abs(center - otherCenter);
        var r = halfSize + otherHalfSize;
        return d.X <= r.X && d.Y <= r.Y && d.Z <= r.Z;
    }

    /// <summary>The box's centre and half size in the world, with the object's world scale worked out once for both.</summary>
    internal void WorldBox(out Vector3 worldCenter, out Vector3 worldHalfSize)
    {
        var t = transform;
        var s = t.lossyScale;
        worldCenter = t.position + Vector3.Transform(center * s, t.rotation);
        worldHalfSize = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) * 0.5f;
    }

    /// <summary>Distance along the ray to the box, or null when the ray misses it.</summary>
    public float? Raycast(Ray ray)
    {
        WorldBox(out var c, out var h);
        float tMin = 0, tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Get(ray.Origin, axis), d = Get(ray.Direction, axis);
            float lo = Get(c, axis) - Get(h, axis), hi = Get(c, axis) + Get(h, axis);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
