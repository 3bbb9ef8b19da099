using System.Numerics;
using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Round bodies (enemies, eyes, pips, particles; squashed or turned as their matrix says) drawn
/// as cards: each is one square of two triangles facing the eye, just wide enough to cover the
/// body's outline, and every pixel on it follows the ray from the eye into the ellipsoid the card
/// stands for. A ray that misses leaves the pixel alone; one that hits lights the surface where
/// it hits with the same light as the lit meshes. A body large on the screen writes the depth of
/// that point, so it sorts against the dice, the road and each other as the mesh it replaces
/// would; a small one keeps the depth of its card, just in front of its middle, and the small
/// cards are drawn nearest first, so that the pixels of a crowd hidden behind its front row are
/// never shaded. A body of hundreds of pixels costs four corners instead of a mesh fitted to its
/// size, and its outline and shading are smooth at any size. The buffers are made once, so a
/// frame allocates nothing.
/// </summary>
internal sealed unsafe class SphereBatch : IDisposable
{
    private const int MaxCards = QuadBuffers.MaxQuads;

    // Every corner carries, beside its place in the world, the ray through it in the body's own
    // unit sphere (the card's corner and the eye there) and the two ends of that ray mapped to the
    // world's normals, so a pixel finds where its ray meets the sphere and which way the surface
    // faces there by interpolation alone, and lights it in ShapeModels.Light. A body
    // may carry a spot of another colour where its own +z meets it (an eye's pupil): the pixels
    // whose point of the sphere lies within the spot's reach of that pole take the spot's colour.
    public const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 cardCorner;
        in vec3 cardEye;
        in vec3 cornerNormal;
        in vec3 eyeNormal;
        in vec4 vertexColor;
        in vec4 spotColor;
        in float spotReach;
        uniform mat4 mvp;
        out vec3 worldCorner;
        out vec3 corner;
        flat out vec3 eye;
        out vec3 normalAtCorner;
        flat out vec3 normalAtEye;
        flat out vec4 color;
        flat out vec4 spot;
        flat out float spotEdge;
        void main()
        {
            worldCorner = vertexPosition;
            corner = cardCorner;
            eye = cardEye;
            normalAtCorner = cornerNormal;
            normalAtEye = eyeNormal;
            color = vertexColor;
            spot = spotColor;
            spotEdge = spotReach;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The fragment shader, with the exact depth of each pixel's point written only where the
    // version asks for it (see SurfaceFragmentShader and CardFragmentShader).
    private const string FragmentBody = """
        in vec3 worldCorner;
        in vec3 corner;
        flat in vec3 eye;
        in vec3 normalAtCorner;
        flat in vec3 normalAtEye;
        flat in vec4 color;
        flat in vec4 spot;
        flat in float spotEdge;
        uniform mat4 mvp;
        uniform vec3 worldEye;
        uniform bool smoothEdge;
        out vec4 finalColor;

        """ + ShapeModels.Light + """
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
            // The point hit, on the sphere of radius 0.5: twice its z is how near it lies to the +z pole.
            vec3 rgb = 2.0 * (eye.z + s * along.z) > spotEdge ? spot.rgb : color.rgb;
            finalColor = vec4(shade(rgb, mix(normalAtEye, normalAtCorner, s)), color.a * covered);
        #ifdef SURFACE_DEPTH
            vec4 clip = mvp * vec4(mix(worldEye, worldCorner, s), 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
        #endif
        }
        """;

    /// <summary>
    /// Cards whose every pixel takes the depth of the point of the body it shows, so that a body
    /// meets the shapes it touches along their true curve: for bodies large on the screen.
    /// </summary>
    public const string SurfaceFragmentShader = "#version 330\n#define SURFACE_DEPTH\n" + FragmentBody;

    /// <summary>
    /// Cards that keep the depth of their own square, which stands half the body's radius in front
    /// of its middle: for bodies a few pixels to a few dozen across, where nothing shows the
    /// difference. Without a depth of its own to work out, a pixel hidden by what is drawn before
    /// it is passed over before it is shaded, which is why these cards are drawn nearest first.
    /// </summary>
    public const string CardFragmentShader = "#version 330\n" + FragmentBody;

    /// <summary>Bodies up to this many pixels across on the screen are drawn with the card's own depth.</summary>
    public const float CardDepthPixels = 64f;

    /// <summary>How far a card of its own depth stands in front of the body's middle, as a share of the radius.</summary>
    public const float CardPull = 0.5f;

    // Few bodies are larger than CardDepthPixels on the screen: the portal's flashes, a boss close up.
    private const int MaxSurfaceCards = 2048;

    private readonly CardSet surface, cards;
    private Vector3 eye;
    private bool smooth;

    /// <param name="surfaceShader">Made from <see cref="VertexShader"/> and <see cref="SurfaceFragmentShader"/>.</param>
    /// <param name="cardShader">Made from <see cref="VertexShader"/> and <see cref="CardFragmentShader"/>.</param>
    /// <param name="opaque">
    /// The bodies hide what is behind them. Multisampled, their edges are then smoothed through the
    /// samples they cover, not blended; see-through ones blend their edges away.
    /// </param>
    public SphereBatch(Shader surfaceShader, Shader cardShader, bool opaque)
    {
        Opaque = opaque;
        surface = new CardSet(surfaceShader, MaxSurfaceCards, nearestFirst: false);
        // Bodies that blend keep the order they come in, as everything blended does.
        cards = new CardSet(cardShader, MaxCards, nearestFirst: opaque);
    }

    private bool Opaque { get; }

    /// <summary>
    /// Starts a frame's cards under the camera Raylib is drawing with now, seen from
    /// <paramref name="worldEye"/>, in a window that is <paramref name="multisampled"/> or not.
    /// </summary>
    public void Begin(Vector3 worldEye, bool multisampled)
    {
        eye = worldEye;
        smooth = multisampled;
        surface.Begin();
        cards.Begin();
    }

    /// <summary>
    /// The ellipsoid filling the unit box under <paramref name="world"/>, in one colour, about
    /// <paramref name="pixels"/> across on the screen; with a <paramref name="spot"/> of another
    /// colour round its +z pole, as wide as <paramref name="spotShare"/> of the body (0 for none).
    /// </summary>
    public void Add(in Matrix4x4 world, Color color, float pixels, Color spot = default, float spotShare = 0f)
    {
        var set = pixels <= CardDepthPixels ? cards : surface;
        // A matrix without an inverse flattens the body to nothing; so does an eye inside it.
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        if (set.Full) Flush(set);
        // The spot's edge as the z of the unit sphere's points on it; past the pole for no spot.
        float reach = spotShare > 0 ? MathF.Sqrt(1f - MathF.Min(1f, spotShare * spotShare)) : 2f;
        set.Add(world, inverse, eye, color, spot, reach, set == cards ? CardPull : 0f);
    }

    /// <summary>
    /// The four corners of the card for the ellipsoid under <paramref name="world"/> seen from
    /// <paramref name="eye"/>, counter-clockwise as the eye sees them: a square through the
    /// middle, square to the line of sight, as wide as the cone from the eye round the sphere that
    /// holds the ellipsoid. False when the eye is inside that sphere. With a <paramref name="pull"/>,
    /// the square is brought that share of the radius nearer the eye, each corner along its own
    /// line from the eye, so it still covers the whole outline.
    /// </summary>
    public static bool Card(in Matrix4x4 world, Vector3 eye, Span<Vector3> corners, float pull = 0f)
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
        if (pull > 0)
        {
            float keep = 1f - pull * radius / distance;
            for (int i = 0; i < 4; i++) corners[i] = eye + (corners[i] - eye) * keep;
        }
        return true;
    }

    /// <summary>Draws what has been added since the last flush, under the depth and blend state of the moment.</summary>
    public void Flush()
    {
        Flush(surface);
        Flush(cards);
    }

    private void Flush(CardSet set)
    {
        if (set.Count == 0) return;
        bool covering = smooth && Opaque;
        if (covering)
        {
            Rlgl.DisableColorBlend();
            GlDriver.SetAlphaToCoverage(true);
        }
        set.Draw(eye, smooth);
        if (covering)
        {
            GlDriver.SetAlphaToCoverage(false);
            Rlgl.EnableColorBlend();
        }
    }

    public void Dispose()
    {
        surface.Dispose();
        cards.Dispose();
    }

    /// <summary>
    /// The cards of one shader: every corner's place and ray, and the driver's buffers for them;
    /// with <c>nearestFirst</c>, drawn in order of their distance from the eye.
    /// </summary>
    private sealed class CardSet : IDisposable
    {
        private readonly int capacity;
        private readonly Vector3[] positions, corners, eyes, cornerNormals, eyeNormals;
        private readonly Color[] colors, spots;
        private readonly float[] reaches;
        private readonly float[] distances;
        private readonly int[] order;
        private readonly ushort[] indices;
        private readonly BatchShader shader;
        private readonly int eyeLocation, smoothLocation;
        private readonly QuadBuffers buffers;
        private readonly bool nearestFirst;

        public CardSet(Shader shader, int capacity, bool nearestFirst)
        {
            this.capacity = capacity;
            this.nearestFirst = nearestFirst;
            int vertices = capacity * 4;
            positions = new Vector3[vertices];
            corners = new Vector3[vertices];
            eyes = new Vector3[vertices];
            cornerNormals = new Vector3[vertices];
            eyeNormals = new Vector3[vertices];
            colors = new Color[vertices];
            spots = new Color[vertices];
            reaches = new float[vertices];
            if (nearestFirst)
            {
                distances = new float[capacity];
                order = new int[capacity];
                indices = new ushort[capacity * 6];
            }
            this.shader = new BatchShader(shader);
            eyeLocation = this.shader.Location("worldEye");
            smoothLocation = this.shader.Location("smoothEdge");
            buffers = new QuadBuffers(this.shader, nearestFirst,
                ("vertexPosition", 3, false), ("cardCorner", 3, false), ("cardEye", 3, false),
                ("cornerNormal", 3, false), ("eyeNormal", 3, false), ("vertexColor", 4, true),
                ("spotColor", 4, true), ("spotReach", 1, false));
        }

        public int Count { get; private set; }
        public bool Full => Count == capacity;

        public void Begin()
        {
            shader.Begin();
            Count = 0;
        }

        public void Add(in Matrix4x4 world, in Matrix4x4 inverse, Vector3 eye, Color color, Color spot, float reach, float pull)
        {
            int first = Count * 4;
            if (!Card(world, eye, positions.AsSpan(first, 4), pull)) return;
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
                spots[i] = spot;
                reaches[i] = reach;
            }
            if (nearestFirst) distances[Count] = Vector3.DistanceSquared(world.Translation, eye);
            Count++;
        }

        public unsafe void Draw(Vector3 eye, bool smooth)
        {
            shader.Enable();
            var worldEye = eye;
            Rlgl.SetUniform(eyeLocation, &worldEye, (int)ShaderUniformDataType.Vec3, 1);
            int smoothEdge = smooth ? 1 : 0;
            Rlgl.SetUniform(smoothLocation, &smoothEdge, (int)ShaderUniformDataType.Int, 1);
            buffers.Update(0, positions, Count);
            buffers.Update(1, corners, Count);
            buffers.Update(2, eyes, Count);
            buffers.Update(3, cornerNormals, Count);
            buffers.Update(4, eyeNormals, Count);
            buffers.Update(5, colors, Count);
            buffers.Update(6, spots, Count);
            buffers.Update(7, reaches, Count);
            if (nearestFirst)
            {
                for (int i = 0; i < Count; i++) order[i] = i;
                Array.Sort(distances, order, 0, Count);
                for (int k = 0; k < Count; k++) QuadBuffers.Quad(indices, k, order[k]);
                buffers.Draw(Count, indices);
            }
            else buffers.Draw(Count);
            Rlgl.DisableShader();
            Count = 0;
        }

        public void Dispose() => buffers.Dispose();
    }
}
