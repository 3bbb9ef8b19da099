using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The driver's side of a batch of squares (the cards of <see cref="SphereBatch"/>, the plates
/// of <see cref="DiscBatch"/>): a vertex array with one buffer for each input of the batch's
/// shader, each as long as <see cref="MaxQuads"/> squares need, and the indices, the two
/// triangles 0-1-2 and 0-2-3 of every four corners: made once in the order the squares come, or,
/// for a batch that chooses the order its squares are drawn in, given with each draw.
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
        : this(shader, false, inputs)
    {
    }

    /// <param name="shader">The batch's shader, whose inputs the buffers feed.</param>
    /// <param name="ordered">Each draw gives the order of its squares (<see cref="Draw(int, ushort[])"/>).</param>
    /// <param name="inputs">As above.</param>
    public QuadBuffers(BatchShader shader, bool ordered, params (string Name, int Components, bool Bytes)[] inputs)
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
        if (ordered) indexBuffer = Rlgl.LoadVertexBufferElement(null, MaxQuads * 6 * sizeof(ushort), true);
        else
        {
            var indices = new ushort[MaxQuads * 6];
            for (int i = 0; i < MaxQuads; i++) Quad(indices, i, i);
            fixed (ushort* p = indices) indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Writes the two triangles of square <paramref name="quad"/> as the <paramref name="place"/>-th square drawn.</summary>
    public static void Quad(ushort[] indices, int place, int quad)
    {
        int v = quad * 4, k = place * 6;
        indices[k] = (ushort)v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
        indices[k + 3] = (ushort)v; indices[k + 4] = (ushort)(v + 2); indices[k + 5] = (ushort)(v + 3);
    }

    /// <summary>Puts the corners of the first <paramref name="quads"/> squares of <paramref name="data"/> into the buffer of input <paramref name="input"/> (in the order given).</summary>
    public void Update<T>(int input, T[] data, int quads) where T : unmanaged
    {
        fixed (T* p = data) Rlgl.UpdateVertexBuffer(buffers[input], p, quads * 4 * sizeof(T), 0);
    }

    /// <summary>Draws <paramref name="quads"/> squares in the order of <paramref name="indices"/> (see <see cref="Quad"/>), with the shader enabled by the caller.</summary>
    public void Draw(int quads, ushort[] indices)
    {
        Rlgl.EnableVertexArray(vertexArray);
        fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(indexBuffer, p, quads * 6 * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, quads * 6, null);
        Rlgl.DisableVertexArray();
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
