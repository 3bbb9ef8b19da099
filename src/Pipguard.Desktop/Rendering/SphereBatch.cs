using System.Numerics;
using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Round bodies (enemies, eyes, pips, particles; squashed or turned as their matrix says) drawn
/// as cards: each is one square of two triangles facing the eye, just wide enough to cover the
/// body's outline, and every pixel on it follows the ray from the eye into the ellipsoid the card
/// stands for. A ray that misses leaves the pixel alone; one that hits lights the surface where
/// it hits with the same light as the lit meshes, and writes that point's depth, so the bodies
/// sort against the dice, the road and each other as the meshes they replace did. A body of
/// hundreds of pixels costs four corners instead of a mesh fitted to its size, and its outline and
/// shading are smooth at any size. The buffers are made once, so a frame allocates nothing.
/// </summary>
internal sealed unsafe class SphereBatch : IDisposable
{
    private const int MaxCards = QuadBuffers.MaxQuads, MaxVertices = QuadBuffers.MaxCorners;

    // Every corner carries, beside its place in the world, the ray through it in the body's own
    // unit sphere (the card's corner and the eye there) and the two ends of that ray mapped to the
    // world's normals, so a pixel finds where its ray meets the sphere and which way the surface
    // faces there by interpolation alone. Lighting as in ShapeModels: one sun from above, left and
    // towards the camera, over an ambient part brighter from the sky than from the ground.
    public const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 cardCorner;
        in vec3 cardEye;
        in vec3 cornerNormal;
        in vec3 eyeNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 worldCorner;
        out vec3 corner;
        out vec3 eye;
        out vec3 normalAtCorner;
        out vec3 normalAtEye;
        out vec4 color;
        void main()
        {
            worldCorner = vertexPosition;
            corner = cardCorner;
            eye = cardEye;
            normalAtCorner = cornerNormal;
            normalAtEye = eyeNormal;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FragmentShader = """
        #version 330
        in vec3 worldCorner;
        in vec3 corner;
        in vec3 eye;
        in vec3 normalAtCorner;
        in vec3 normalAtEye;
        in vec4 color;
        uniform mat4 mvp;
        uniform vec3 worldEye;
        uniform bool smoothEdge;
        out vec4 finalColor;
        void main()
        {
            // The ray eye + s * (corner - eye) against the sphere of radius 0.5 at the origin. The
            // distance of its nearest approach comes from a cross product, which keeps its
            // precision with the eye hundreds of radii away.
            vec3 along = corner - eye;
            float reach = sqrt(dot(along, along));
            vec3 direction = along / reach;
            vec3 across = cross(eye, direction);
            float missBy = dot(across, across);
            float inside = 0.25 - missBy;
            // Multisampled, the edge is as smooth as the rest: the share of the pixel inside the
            // outline, worked out from how fast the miss grows across the pixel, becomes the share
            // of its samples covered. Otherwise a pixel is in or out.
            float covered = smoothEdge ? clamp(inside / max(fwidth(missBy), 1e-6) + 0.5, 0.0, 1.0) : float(inside > 0.0);
            if (covered <= 0.0) discard;
            float s = (-dot(eye, direction) - sqrt(max(inside, 0.0))) / reach;
            vec3 n = normalize(mix(normalAtEye, normalAtCorner, s));
            vec3 light = normalize(vec3(-0.35, 1.0, 0.45));
            float lit = max(dot(n, light), 0.0);
            float ambient = mix(0.32, 0.52, n.y * 0.5 + 0.5);
            finalColor = vec4(color.rgb * (ambient + 0.62 * lit), color.a * covered);
            vec4 clip = mvp * vec4(mix(worldEye, worldCorner, s), 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
        }
        """;

    private readonly Vector3[] positions = new Vector3[MaxVertices];
    private readonly Vector3[] corners = new Vector3[MaxVertices];
    private readonly Vector3[] eyes = new Vector3[MaxVertices];
    private readonly Vector3[] cornerNormals = new Vector3[MaxVertices];
    private readonly Vector3[] eyeNormals = new Vector3[MaxVertices];
    private readonly Color[] colors = new Color[MaxVertices];
    private readonly BatchShader shader;
    private readonly int eyeLocation, smoothLocation;
    private readonly bool opaque;
    private readonly QuadBuffers buffers;
    private int cardCount;
    private Vector3 eye;
    private bool smooth;

    /// <param name="shader">The cards' shader, made from <see cref="VertexShader"/> and <see cref="FragmentShader"/>.</param>
    /// <param name="opaque">
    /// The bodies hide what is behind them. Multisampled, their edges are then smoothed through the
    /// samples they cover, not blended; see-through ones blend their edges away.
    /// </param>
    public SphereBatch(Shader shader, bool opaque)
    {
        this.shader = new BatchShader(shader);
        this.opaque = opaque;
        eyeLocation = this.shader.Location("worldEye");
        smoothLocation = this.shader.Location("smoothEdge");
        buffers = new QuadBuffers(this.shader,
            ("vertexPosition", 3, false), ("cardCorner", 3, false), ("cardEye", 3, false),
            ("cornerNormal", 3, false), ("eyeNormal", 3, false), ("vertexColor", 4, true));
    }

    /// <summary>
    /// Starts a frame's cards under the camera Raylib is drawing with now, seen from
    /// <paramref name="worldEye"/>, in a window that is <paramref name="multisampled"/> or not.
    /// </summary>
    public void Begin(Vector3 worldEye, bool multisampled)
    {
        shader.Begin();
        eye = worldEye;
        smooth = multisampled;
        cardCount = 0;
    }

    /// <summary>The ellipsoid filling the unit box under <paramref name="world"/>, in one colour.</summary>
    public void Add(in Matrix4x4 world, Color color)
    {
        // A matrix without an inverse flattens the body to nothing; so does an eye inside it.
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        if (cardCount == MaxCards) Flush();
        int first = cardCount * 4;
        if (!Card(world, eye, positions.AsSpan(first, 4))) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var eyeInside = Vector3.Transform(eye, inverse);
        var eyeNormal = Vector3.TransformNormal(eyeInside, normalMatrix);
        for (int i = first; i < first + 4; i++)
        {
            var corner = Vector3.Transform(positions[i], inverse);
            corners[i] = corner;
            eyes[i] = eyeInside;
            cornerNormals[i] = Vector3.TransformNormal(corner, normalMatrix);
            eyeNormals[i] = eyeNormal;
            colors[i] = color;
        }
        cardCount++;
    }

    /// <summary>
    /// The four corners of the card for the ellipsoid under <paramref name="world"/> seen from
    /// <paramref name="eye"/>, counter-clockwise as the eye sees them: a square through the
    /// middle, square to the line of sight, as wide as the cone from the eye round the sphere that
    /// holds the ellipsoid. False when the eye is inside that sphere.
    /// </summary>
    public static bool Card(in Matrix4x4 world, Vector3 eye, Span<Vector3> corners)
    {
        var centre = world.Translation;
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float radius = 0.5f * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
        var sight = centre - eye;
        float distance = sight.Length();
        if (distance <= radius * 1.001f) return false;
        sight /= distance;
        // Any upright that is not along the line of sight will do for the square's sides.
        var upright = MathF.Abs(sight.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(sight, upright));
        var up = Vector3.Cross(right, sight);
        // The cone touching the sphere meets the plane through its middle this far out; a little
        // more, so the outline's last pixels are not cut by rounding.
        float half = radius * distance / MathF.Sqrt(distance * distance - radius * radius) * 1.02f;
        right *= half;
        up *= half;
        corners[0] = centre - right - up;
        corners[1] = centre + right - up;
        corners[2] = centre + right + up;
        corners[3] = centre - right + up;
        return true;
    }

    /// <summary>Draws what has been added since the last flush, under the depth and blend state of the moment.</summary>
    public void Flush()
    {
        if (cardCount == 0) return;
        shader.Enable();
        var worldEye = eye;
        Rlgl.SetUniform(eyeLocation, &worldEye, (int)ShaderUniformDataType.Vec3, 1);
        int smoothEdge = smooth ? 1 : 0;
        Rlgl.SetUniform(smoothLocation, &smoothEdge, (int)ShaderUniformDataType.Int, 1);
        bool covering = smooth && opaque;
        if (covering)
        {
            Rlgl.DisableColorBlend();
            GlDriver.SetAlphaToCoverage(true);
        }
        buffers.Update(0, positions, cardCount);
        buffers.Update(1, corners, cardCount);
        buffers.Update(2, eyes, cardCount);
        buffers.Update(3, cornerNormals, cardCount);
        buffers.Update(4, eyeNormals, cardCount);
        buffers.Update(5, colors, cardCount);
        buffers.Draw(cardCount);
        if (covering)
        {
            GlDriver.SetAlphaToCoverage(false);
            Rlgl.EnableColorBlend();
        }
        Rlgl.DisableShader();
        cardCount = 0;
    }

    public void Dispose() => buffers.Dispose();
}
