using System.Numerics;
using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// Flat rectangles on the screen, each in one colour, drawn in the order they come with one call:
/// the bars over a thousand enemies cost one upload instead of two thousand calls. For use after the
/// world, under the screen's own camera. The buffers are made once, so a frame allocates nothing.
/// </summary>
internal sealed class BarBatch : IDisposable
{
    private const int MaxBars = QuadBuffers.MaxQuads;

    public const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 color;
        void main()
        {
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FragmentShader = """
        #version 330
        flat in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    private readonly Vector3[] positions = new Vector3[MaxBars * 4];
    private readonly Color[] colors = new Color[MaxBars * 4];
    private readonly BatchShader shader;
    private readonly QuadBuffers buffers;
    private int count;

    /// <param name="shader">Made from <see cref="VertexShader"/> and <see cref="FragmentShader"/>.</param>
    public BarBatch(Shader shader)
    {
        this.shader = new BatchShader(shader);
        buffers = new QuadBuffers(this.shader, ("vertexPosition", 3, false), ("vertexColor", 4, true));
    }

    /// <summary>Starts a frame's rectangles under the camera Raylib is drawing with now: the screen's, in pixels.</summary>
    public void Begin()
    {
        shader.Begin();
        count = 0;
    }

    public void Add(Rectangle r, Color color)
    {
        if (count == MaxBars) Flush();
        int i = count * 4;
        positions[i] = new Vector3(r.X, r.Y, 0);
        positions[i + 1] = new Vector3(r.X, r.Y + r.Height, 0);
        positions[i + 2] = new Vector3(r.X + r.Width, r.Y + r.Height, 0);
        positions[i + 3] = new Vector3(r.X + r.Width, r.Y, 0);
        colors[i] = colors[i + 1] = colors[i + 2] = colors[i + 3] = color;
        count++;
    }

    /// <summary>Draws what has been added since the last flush, over what is drawn.</summary>
    public void Flush()
    {
        if (count == 0) return;
        shader.Enable();
        buffers.Update(0, positions, count);
        buffers.Update(1, colors, count);
        buffers.Draw(count);
        Rlgl.DisableShader();
        count = 0;
    }

    public void Dispose() => buffers.Dispose();
}
