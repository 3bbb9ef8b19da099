using System.Numerics;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The meshes of the shapes, each filling the unit box (-0.5 to 0.5 on every axis), with normals
/// for the light, as indexed triangles that wind counter-clockwise seen from outside, the side
/// Raylib keeps. Corners shared by faces that meet smoothly are one vertex.
/// </summary>
internal static class MeshBuilder
{
    /// <summary>A box with a flat normal on each face.</summary>
    public static MeshData Box()
    {
        var b = new Builder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var (u, v) = FaceAxes(n);
            var c = n * 0.5f;
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n, n, n, n);
        }
        return b.Build();
    }

    /// <summary>
    /// A sphere of <paramref name="rings"/> bands from pole to pole and <paramref name="slices"/>
    /// around; few of each for something small on screen, more for something large.
    /// </summary>
    public static MeshData Sphere(int rings, int slices)
    {
        var b = new Builder();
        for (int i = 0; i < rings; i++)
        {
            float t0 = MathF.PI * i / rings, t1 = MathF.PI * (i + 1) / rings;
            for (int j = 0; j < slices; j++)
            {
                float a0 = MathF.Tau * j / slices, a1 = MathF.Tau * (j + 1) / slices;
                var p00 = OnSphere(t0, a0); var p01 = OnSphere(t0, a1); var p11 = OnSphere(t1, a1); var p10 = OnSphere(t1, a0);
                // The bands next to the poles are fans: their pole edge has no length.
                if (i == 0) b.Triangle(p00, p11, p10, p00 * 2, p11 * 2, p10 * 2);
                else if (i == rings - 1) b.Triangle(p00, p01, p11, p00 * 2, p01 * 2, p11 * 2);
                else b.Quad(p00, p01, p11, p10, p00 * 2, p01 * 2, p11 * 2, p10 * 2);
            }
        }
        return b.Build();

        // From the top pole (t = 0) down, going round so that outside faces wind counter-clockwise.
        static Vector3 OnSphere(float t, float a) =>
            new(0.5f * MathF.Sin(t) * MathF.Cos(a), 0.5f * MathF.Cos(t), 0.5f * MathF.Sin(t) * MathF.Sin(a));
    }
    /// <summary>An upright cylinder with both caps.</summary>
    public static MeshData Cylinder(int slices)
    {
        var b = new Builder();
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var top = new Vector3(0, 0.5f, 0);
            var bottom = -top;
            b.Quad(d0 * 0.5f + bottom, d0 * 0.5f + top, d1 * 0.5f + top, d1 * 0.5f + bottom, d0, d0, d1, d1);
            b.Triangle(top, d1 * 0.5f + top, d0 * 0.5f + top, Vector3.UnitY);
            b.Triangle(bottom, d0 * 0.5f + bottom, d1 * 0.5f + bottom, -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>A flat ring lying on the ground, like a portal's rim: a torus with a round tube.</summary>
    public static MeshData Ring(int segments, int sides)
    {
        // Tube radius and ring radius in units of the box; the tube's height is stretched to fill it.
        const float tube = 0.09f, ring = 0.5f - tube;
        var b = new Builder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            for (int j = 0; j < sides; j++)
            {
                float p0 = MathF.Tau * j / sides, p1 = MathF.Tau * (j + 1) / sides;
                b.Quad(Torus(a0, p0), Torus(a0, p1), Torus(a1, p1), Torus(a1, p0),
                    TorusNormal(a0, p0), TorusNormal(a0, p1), TorusNormal(a1, p1), TorusNormal(a1, p0));
            }
        }
        return b.Build();

        static Vector3 Torus(float around, float tubeAngle)
        {
            float r = ring + tube * MathF.Cos(tubeAngle);
            return new Vector3(r * MathF.Cos(around), 0.5f * MathF.Sin(tubeAngle), r * MathF.Sin(around));
        }

        static Vector3 TorusNormal(float around, float tubeAngle) =>
            Vector3.Normalize(new Vector3(MathF.Cos(tubeAngle) * MathF.Cos(around) / tube, MathF.Sin(tubeAngle) / 0.5f,
                MathF.Cos(tubeAngle) * MathF.Sin(around) / tube));
    }

    /// <summary>
    /// A box with rounded edges and corners of <paramref name="radius"/> (in units of the box),
    /// each rounding made of <paramref name="steps"/> facets.
    /// </summary>
    public static MeshData RoundedBox(float radius, int steps)
    {
        // Grid lines of a face: the flat middle, then the roundings, spaced so that each facet
        // turns the normal by the same angle.
        float inner = 0.5f - radius;
        var lines = new List<float>();
        for (int k = steps; k >= 1; k--) lines.Add(-(inner + radius * MathF.Tan(MathF.PI / 4 * k / steps)));
        lines.Add(-inner);
        lines.Add(inner);
        for (int k = 1; k <= steps; k++) lines.Add(inner + radius * MathF.Tan(MathF.PI / 4 * k / steps));

        var b = new Builder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var (u, v) = FaceAxes(n);
            for (int i = 0; i + 1 < lines.Count; i++)
                for (int j = 0; j + 1 < lines.Count; j++)
                {
                    Vector3 P(int a, int c) => n * 0.5f + u * lines[a] + v * lines[c];
                    var p00 = P(i, j); var p10 = P(i + 1, j); var p11 = P(i + 1, j + 1); var p01 = P(i, j + 1);
                    Round(ref p00, out var n00); Round(ref p10, out var n10); Round(ref p11, out var n11); Round(ref p01, out var n01);
                    b.Quad(p00, p10, p11, p01, n00, n10, n11, n01);
                }
        }
        return b.Build();

        void Round(ref Vector3 p, out Vector3 normal)
        {
            // Project a point of the cube onto the rounded box around the inner box.
            var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
            var d = p - core;
            normal = Vector3.Normalize(d);
            p = core + normal * radius;
        }
    }

    /// <summary>Two axes across a face with outward normal <paramref name="n"/>, with u × v = n so its quads face outwards.</summary>
    private static (Vector3 u, Vector3 v) FaceAxes(Vector3 n)
    {
        var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(0, 0, n.Y) : new Vector3(-n.Z, 0, n.X);
        return (u, Vector3.Cross(n, u));
    }

    /// <summary>An upright cone on its base, the tip at the top of the box.</summary>
    public static MeshData Cone(int slices)
    {
        var b = new Builder();
        var tip = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The side's normal leans up by the slope of a cone as high as it is wide.
            var n0 = Vector3.Normalize(d0 + new Vector3(0, 0.5f, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, 0.5f, 0));
            b.Triangle(d0 * 0.5f + bottom, tip, d1 * 0.5f + bottom, n0, Vector3.Normalize(n0 + n1), n1);
            b.Triangle(bottom, d0 * 0.5f + bottom, d1 * 0.5f + bottom, -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>A four-sided pyramid on its square base, the tip at the top of the box.</summary>
    public static MeshData Pyramid() => Pointed(4, 0.5f, false, MathF.PI / 4);

    /// <summary>Two four-sided pyramids base to base: a gem standing on its point.</summary>
    public static MeshData Diamond() => Pointed(4, 0f, true, 0);

    /// <summary>A flat five-pointed star lying on the ground plane, as thick as the box is high.</summary>
    public static MeshData Star(int points)
    {
        const float inner = 0.22f, outer = 0.5f;
        var b = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = -top;
        int corners = points * 2;
        for (int i = 0; i < corners; i++)
        {
            float a0 = MathF.Tau * i / corners - MathF.PI / 2, a1 = MathF.Tau * (i + 1) / corners - MathF.PI / 2;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            var p0 = new Vector3(MathF.Cos(a0) * r0, 0, MathF.Sin(a0) * r0);
            var p1 = new Vector3(MathF.Cos(a1) * r1, 0, MathF.Sin(a1) * r1);
            b.Triangle(top, p1 + top, p0 + top, Vector3.UnitY);
            b.Triangle(bottom, p0 + bottom, p1 + bottom, -Vector3.UnitY);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, p1 - p0));
            b.Quad(p0 + bottom, p0 + top, p1 + top, p1 + bottom, side, side, side, side);
        }
        return b.Build();
    }

    // Pyramids round the y axis: sides meeting at the top point, and either a flat base at
    // -0.5 or a second point there, joined at the height of baseY.
    private static MeshData Pointed(int sides, float baseY, bool twoPoints, float turn)
    {
        var b = new Builder();
        var tip = new Vector3(0, 0.5f, 0);
        var foot = new Vector3(0, -0.5f, 0);
        float rimY = twoPoints ? baseY : -0.5f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides + turn, a1 = MathF.Tau * (i + 1) / sides + turn;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, rimY, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, rimY, MathF.Sin(a1) * 0.5f);
            var up = Vector3.Normalize(Vector3.Cross(p1 - tip, p0 - tip));
            b.Triangle(tip, p1, p0, up);
            if (twoPoints)
            {
                var down = Vector3.Normalize(Vector3.Cross(p0 - foot, p1 - foot));
                b.Triangle(foot, p0, p1, down);
            }
            else b.Triangle(foot, p0, p1, -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>Collects triangles and gives every distinct corner (place and normal) one index.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<ushort> indices = new();
        private readonly Dictionary<(Vector3, Vector3), ushort> known = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => Triangle(a, b, c, normal, normal, normal);

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            Add(a, na); Add(b, nb); Add(c, nc);
        }

        /// <summary>Two triangles a-b-c and a-c-d.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
        {
            Add(a, na); Add(b, nb); Add(c, nc);
            Add(a, na); Add(c, nc); Add(d, nd);
        }

        private void Add(Vector3 p, Vector3 n)
        {
            // Rounded so that a corner reached by two different sums is still one corner.
            var key = (Round(p), Round(n));
            if (!known.TryGetValue(key, out var index))
            {
                index = checked((ushort)positions.Count);
                known[key] = index;
                positions.Add(p);
                normals.Add(n);
            }
            indices.Add(index);
        }

        private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 5), MathF.Round(v.Y, 5), MathF.Round(v.Z, 5));

        public MeshData Build() => new(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
