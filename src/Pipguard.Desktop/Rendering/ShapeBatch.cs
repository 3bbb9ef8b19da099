using System.Numerics;
using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Lit shapes drawn in one go: every <see cref="Add"/> places a copy of a mesh, its corners
/// moved by a world matrix and coloured, into one buffer, and <see cref="Flush"/> draws the
/// whole buffer with one call (more only when a frame outgrows it). Hundreds of enemies, pips and
/// particles cost a few calls instead of one each. Spheres go to the batch's
/// <see cref="SphereBatch"/> (<see cref="AddSphere"/>), drawn with the meshes at each flush.
/// Anything that draws lit shapes in the world feeds a batch rather than drawing on its own. The
/// buffers are made once, so a frame allocates nothing.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    /// <summary>Corners one call can hold: the reach of its 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private const int MaxIndices = MaxVertices * 6;
    // The places Raylib binds its shaders' attributes to: vertexPosition, vertexNormal, vertexColor.
    private const uint PositionAttribute = 0, NormalAttribute = 2, ColorAttribute = 3;

    private readonly Vector3[] positions = new Vector3[MaxVertices];
    private readonly Vector3[] normals = new Vector3[MaxVertices];
    private readonly Color[] colors = new Color[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxIndices];
    private readonly BatchShader shader;
    private readonly SphereBatch spheres;
    private readonly uint vertexArray, positionBuffer, normalBuffer, colorBuffer, indexBuffer;
    private int vertexCount, indexCount;

    /// <param name="shader">Lights the shapes; takes vertexPosition, vertexNormal and vertexColor, and the uniform mvp.</param>
    /// <param name="sphereShaders">Light the spheres' cards (see <see cref="SphereBatch"/>): the one for large bodies, the one for small.</param>
    /// <param name="opaque">The shapes hide what is behind them (the solid pass), rather than blend.</param>
    public ShapeBatch(Shader shader, (Shader Surface, Shader Card) sphereShaders, bool opaque)
    {
        this.shader = new BatchShader(shader);
        spheres = new SphereBatch(sphereShaders.Surface, sphereShaders.Card, opaque);
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        positionBuffer = Attribute(PositionAttribute, sizeof(Vector3), 3, GlTypes.Float, false);
        normalBuffer = Attribute(NormalAttribute, sizeof(Vector3), 3, GlTypes.Float, false);
        colorBuffer = Attribute(ColorAttribute, sizeof(Color), 4, GlTypes.UnsignedByte, true);
        indexBuffer = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(uint index, int size, int components, int type, bool normalised)
    {
        uint buffer = Rlgl.LoadVertexBuffer(null, MaxVertices * size, true);
        Rlgl.SetVertexAttribute(index, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(index);
        return buffer;
    }

    /// <summary>
    /// Starts a frame's shapes under the camera Raylib is drawing with now (inside BeginMode3D),
    /// at <paramref name="eye"/>, in a window that is <paramref name="multisampled"/> or not.
    /// </summary>
    public void Begin(Vector3 eye, bool multisampled)
    {
        shader.Begin();
        vertexCount = indexCount = 0;
        spheres.Begin(eye, multisampled);
    }

    /// <summary>
    /// The ellipsoid filling the unit box under <paramref name="world"/>, in one colour with a spot
    /// of another where it is given (see <see cref="SphereBatch.Add"/>), drawn as a card;
    /// <paramref name="pixels"/> is about how wide it shows on the screen.
    /// </summary>
    public void AddSphere(in Matrix4x4 world, Color color, float pixels, Color spot = default, float spotShare = 0f) =>
        spheres.Add(world, color, pixels, spot, spotShare);

    /// <summary>A copy of <paramref name="mesh"/> under <paramref name="world"/> in one colour.</summary>
    public void Add(MeshData mesh, in Matrix4x4 world, Color color)
    {
        var meshPositions = mesh.Positions;
        var meshNormals = mesh.Normals;
        var meshIndices = mesh.Indices;
        if (vertexCount + meshPositions.Length > MaxVertices || indexCount + meshIndices.Length > MaxIndices) FlushMeshes();

        // Normals go through the inverse transpose, so a squashed sphere still lights as one; a
        // matrix without an inverse flattens the shape to nothing, and any normal will do.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        int first = vertexCount;
        for (int i = 0; i < meshPositions.Length; i++)
        {
            positions[first + i] = Vector3.Transform(meshPositions[i], world);
            normals[first + i] = Vector3.TransformNormal(meshNormals[i], normalMatrix);
            colors[first + i] = color;
        }
        for (int i = 0; i < meshIndices.Length; i++) indices[indexCount + i] = (ushort)(first + meshIndices[i]);
        vertexCount += meshPositions.Length;
        indexCount += meshIndices.Length;
    }

    /// <summary>Draws what has been added since the last flush, under the depth and blend state of the moment.</summary>
    public void Flush()
    {
        FlushMeshes();
        spheres.Flush();
    }

    private void FlushMeshes()
    {
        if (indexCount == 0) return;
        shader.Enable();
        Rlgl.EnableVertexArray(vertexArray);
        fixed (Vector3* p = positions) Rlgl.UpdateVertexBuffer(positionBuffer, p, vertexCount * sizeof(Vector3), 0);
        fixed (Vector3* n = normals) Rlgl.UpdateVertexBuffer(normalBuffer, n, vertexCount * sizeof(Vector3), 0);
        fixed (Color* c = colors) Rlgl.UpdateVertexBuffer(colorBuffer, c, vertexCount * sizeof(Color), 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(indexBuffer, i, indexCount * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        vertexCount = indexCount = 0;
    }

    public void Dispose()
    {
        spheres.Dispose();
        Rlgl.UnloadVertexArray(vertexArray);
        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(normalBuffer);
        Rlgl.UnloadVertexBuffer(colorBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
    }
}
