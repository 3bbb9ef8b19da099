using System.Numerics;
using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Flat round plates lying level (the shadows' blobs on the ground), each drawn as one square of
/// two triangles facing up: a pixel on the square works out how far it is from the middle, leaves
/// the corners outside the circle alone, and keeps less of the colour's opacity the further out it
/// is, down to <see cref="RimOpacity"/> at the edge. A plate costs four corners instead of a fan of
/// a dozen triangles, and its edge is round at any size. The buffers are made once, so a frame
/// allocates nothing.
/// </summary>
internal sealed unsafe class DiscBatch : IDisposable
{
    /// <summary>What a plate's edge keeps of the opacity at its middle.</summary>
    public const float RimOpacity = WorldEffects.ShadowRimOpacity;

    private const int MaxDiscs = QuadBuffers.MaxQuads, MaxVertices = QuadBuffers.MaxCorners;

    public const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 discPlace;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 place;
        flat out vec4 color;
        void main()
        {
            place = discPlace;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FragmentShader = """
        #version 330
        in vec2 place;
        flat in vec4 color;
        uniform float rimOpacity;
        out vec4 finalColor;
        void main()
        {
            float reach = length(place);
            if (reach >= 1.0) discard;
            finalColor = vec4(color.rgb, color.a * mix(1.0, rimOpacity, reach));
        }
        """;

    // The square's corners as the plate sees them, from the middle (0, 0) to the rim at 1.
    private static readonly Vector2[] Places = { new(-1, -1), new(-1, 1), new(1, 1), new(1, -1) };

    private readonly Vector3[] positions = new Vector3[MaxVertices];
    private readonly Vector2[] places = new Vector2[MaxVertices];
    private readonly Color[] colors = new Color[MaxVertices];
    private readonly BatchShader shader;
    private readonly int rimLocation;
    private readonly QuadBuffers buffers;
    private int discCount;

    /// <param name="shader">The plates' shader, made from <see cref="VertexShader"/> and <see cref="FragmentShader"/>.</param>
    public DiscBatch(Shader shader)
    {
        this.shader = new BatchShader(shader);
        rimLocation = this.shader.Location("rimOpacity");
        buffers = new QuadBuffers(this.shader, ("vertexPosition", 3, false), ("discPlace", 2, false), ("vertexColor", 4, true));
    }

    /// <summary>Starts a frame's plates under the camera Raylib is drawing with now.</summary>
    public void Begin()
    {
        shader.Begin();
        discCount = 0;
    }

    /// <summary>A level plate of <paramref name="diameter"/> with its middle at <paramref name="centre"/>, in one colour.</summary>
    public void Add(Vector3 centre, float diameter, Color color)
    {
        if (discCount == MaxDiscs) Flush();
        int first = discCount * 4;
        Corners(centre, diameter, positions.AsSpan(first, 4));
        for (int i = 0; i < 4; i++)
        {
            places[first + i] = Places[i];
            colors[first + i] = color;
        }
        discCount++;
    }

    /// <summary>
    /// The square round a level plate, its corners in the order that faces up (the two triangles
    /// 0-1-2 and 0-2-3 wind counter-clockwise seen from above), each at <see cref="Places"/> of the plate.
    /// </summary>
    public static void Corners(Vector3 centre, float diameter, Span<Vector3> corners)
    {
        float r = diameter / 2;
        for (int i = 0; i < 4; i++) corners[i] = centre + new Vector3(Places[i].X * r, 0, Places[i].Y * r);
    }

    /// <summary>Draws what has been added since the last flush, under the depth and blend state of the moment.</summary>
    public void Flush()
    {
        if (discCount == 0) return;
        shader.Enable();
        float rim = RimOpacity;
        Rlgl.SetUniform(rimLocation, &rim, (int)ShaderUniformDataType.Float, 1);
        buffers.Update(0, positions, discCount);
        buffers.Update(1, places, discCount);
        buffers.Update(2, colors, discCount);
        buffers.Draw(discCount);
        Rlgl.DisableShader();
        discCount = 0;
    }

    public void Dispose() => buffers.Dispose();
}
