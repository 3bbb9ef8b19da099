using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The driver's side of a batch of squares (the cards of <see cref="SphereBatch"/>, the plates
/// of <see cref="DiscBatch"/>): a vertex array with one buffer for each input of the batch's
/// shader, each as long as <see cref="MaxQuads"/> squares need, and the indices, the same two
/// triangles 0-1-2 and 0-2-3 of every four corners, which never change. Made once.
/// </summary>
internal sealed unsafe class QuadBuffers : IDisposable
{
    /// <summary>Squares one call can draw: four corners each within the reach of 16-bit indices.</summary>
    public const int MaxQuads = (ushort.MaxValue + 1) / 4;

    /// <summary>Corners the buffers hold.</summary>
    public const int MaxCorners = MaxQuads * 4;

    private readonly uint vertexArray, indexBuffer;
    private readonly uint[] buffers;

    /// <param name="shader">The batch's shader, whose inputs the buffers feed.</param>
    /// <param name="inputs">
    /// Each input by name with the number of its components: floats, or bytes (a colour) taken as
    /// 0 to 1 when <c>Bytes</c> is set. A name the shader does not have is a fault in the batch.
    /// </param>
    public QuadBuffers(BatchShader shader, params (string Name, int Components, bool Bytes)[] inputs)
    {
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        buffers = new uint[inputs.Length];
        for (int i = 0; i < inputs.Length; i++)
        {
            var (name, components, bytes) = inputs[i];
            buffers[i] = Rlgl.LoadVertexBuffer(null, MaxCorners * components * (bytes ? 1 : sizeof(float)), true);
            int location = Raylib.GetShaderLocationAttrib(shader.Shader, name);
            if (location < 0) throw new InvalidOperationException($"the shader of a batch of squares has no input {name}");
            Rlgl.SetVertexAttribute((uint)location, components, bytes ? GlTypes.UnsignedByte : GlTypes.Float, bytes, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }
        var indices = new ushort[MaxQuads * 6];
        for (int i = 0; i < MaxQuads; i++)
        {
            int v = i * 4, k = i * 6;
            indices[k] = (ushort)v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v; indices[k + 4] = (ushort)(v + 2); indices[k + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Puts the corners of the first <paramref name="quads"/> squares of <paramref name="data"/> into the buffer of input <paramref name="input"/> (in the order given).</summary>
    public void Update<T>(int input, T[] data, int quads) where T : unmanaged
    {
        fixed (T* p = data) Rlgl.UpdateVertexBuffer(buffers[input], p, quads * 4 * sizeof(T), 0);
    }

    /// <summary>Draws the first <paramref name="quads"/> squares, with the shader enabled by the caller.</summary>
    public void Draw(int quads)
    {
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElements(0, quads * 6, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vertexArray);
        foreach (var buffer in buffers) Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
    }
}
