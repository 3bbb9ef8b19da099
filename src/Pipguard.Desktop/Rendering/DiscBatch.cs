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
    /// <summary>Plates one call can hold: four corners each within the reach of 16-bit indices.</summary>
    public const int MaxDiscs = (ushort.MaxValue + 1) / 4;

    /// <summary>What a plate's edge keeps of the opacity at its middle.</summary>
    public const float RimOpacity = WorldEffects.ShadowRimOpacity;

    private const int MaxVertices = MaxDiscs * 4, MaxIndices = MaxDiscs * 6;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    public const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 discPlace;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 place;
        out vec4 color;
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
        in vec4 color;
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
    private readonly Shader shader;
    private readonly int mvpLocation, rimLocation;
    private readonly uint vertexArray, positionBuffer, placeBuffer, colorBuffer, indexBuffer;
    private int discCount;
    private Matrix4x4 viewProjection;

    /// <param name="shader">The plates' shader, made from <see cref="VertexShader"/> and <see cref="FragmentShader"/>.</param>
    public DiscBatch(Shader shader)
    {
        this.shader = shader;
        mvpLocation = Raylib.GetShaderLocation(shader, "mvp");
        rimLocation = Raylib.GetShaderLocation(shader, "rimOpacity");
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        positionBuffer = Attribute("vertexPosition", sizeof(Vector3), 3, GlFloat, false);
        placeBuffer = Attribute("discPlace", sizeof(Vector2), 2, GlFloat, false);
        colorBuffer = Attribute("vertexColor", sizeof(Color), 4, GlUnsignedByte, true);
        var indices = new ushort[MaxIndices];
        for (int i = 0; i < MaxDiscs; i++)
        {
            int v = i * 4, k = i * 6;
            indices[k] = (ushort)v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v; indices[k + 4] = (ushort)(v + 2); indices[k + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) indexBuffer = Rlgl.LoadVertexBufferElement(p, MaxIndices * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private uint Attribute(string name, int size, int components, int type, bool normalised)
    {
        uint buffer = Rlgl.LoadVertexBuffer(null, MaxVertices * size, true);
        int location = Raylib.GetShaderLocationAttrib(shader, name);
        if (location < 0) throw new InvalidOperationException($"the ground plates' shader has no input {name}");
        Rlgl.SetVertexAttribute((uint)location, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return buffer;
    }

    /// <summary>Starts a frame's plates under the camera Raylib is drawing with now.</summary>
    public void Begin()
    {
        viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLocation, viewProjection);
        float rim = RimOpacity;
        Rlgl.SetUniform(rimLocation, &rim, (int)ShaderUniformDataType.Float, 1);
        Rlgl.EnableVertexArray(vertexArray);
        int vertices = discCount * 4;
        fixed (Vector3* p = positions) Rlgl.UpdateVertexBuffer(positionBuffer, p, vertices * sizeof(Vector3), 0);
        fixed (Vector2* p = places) Rlgl.UpdateVertexBuffer(placeBuffer, p, vertices * sizeof(Vector2), 0);
        fixed (Color* c = colors) Rlgl.UpdateVertexBuffer(colorBuffer, c, vertices * sizeof(Color), 0);
        Rlgl.DrawVertexArrayElements(0, discCount * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        discCount = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vertexArray);
        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(placeBuffer);
        Rlgl.UnloadVertexBuffer(colorBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
    }
}
