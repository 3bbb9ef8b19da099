using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The meshes of the shapes, built once and drawn at any size: every mesh fills the unit box
/// (-0.5 to 0.5 on each axis), so an object's size is just a scale. Round shapes come in several
/// levels of detail, and a copy gets the fewest corners that still look round at its size on the
/// screen: a pip or a particle a few pixels across needs far fewer than an enemy or the boss. All
/// of them are lit by one shader, with one soft light from above, so the faces of a box read as a box.
/// </summary>
internal sealed class ShapeModels : IDisposable
{
    // Sunlight from above, a little to the left and towards the camera, over an ambient part
    // that is brighter from the sky than from the ground: faces turned away from the sun stay
    // readable, and tops, sides and undersides each read as their own face. Lit at the corners:
    // with no highlight, shading between them looks the same as shading every pixel, and costs a
    // software rasteriser far less.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 color;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            vec3 light = normalize(vec3(-0.35, 1.0, 0.45));
            float lit = max(dot(n, light), 0.0);
            float ambient = mix(0.32, 0.52, n.y * 0.5 + 0.5);
            color = vec4(vertexColor.rgb * (ambient + 0.62 * lit), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    /// <summary>
    /// Slices around of the sphere levels, fewest first, with half as many bands from pole to
    /// pole. Multiples of four, so that every level reaches the sides of its box.
    /// </summary>
    private static readonly int[] SphereSlices = { 8, 12, 16 };

    /// <summary>Slices around of the cylinder levels, fewest first; multiples of four as the spheres'.</summary>
    private static readonly int[] CylinderSlices = { 8, 12, 20, 28 };

    /// <summary>Pixels of outline a slice may span before the next level is taken.</summary>
    private const float PixelsPerSlice = 8f;

    private readonly MeshData[] spheres;
    private readonly MeshData[] cylinders;

    public ShapeModels()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        Box = MeshBuilder.Box();
        Ring = MeshBuilder.Ring(40, 12);
        RoundedBox = MeshBuilder.RoundedBox(0.16f, 2);
        Cone = MeshBuilder.Cone(20);
        Pyramid = MeshBuilder.Pyramid();
        Diamond = MeshBuilder.Diamond();
        Star = MeshBuilder.Star(5);
        spheres = Array.ConvertAll(SphereSlices, s => MeshBuilder.Sphere(s / 2, s));
        cylinders = Array.ConvertAll(CylinderSlices, MeshBuilder.Cylinder);
    }

    /// <summary>The shader every batch of lit shapes uses.</summary>
    public Shader Shader { get; }

    public MeshData Box { get; }
    public MeshData Ring { get; }
    public MeshData RoundedBox { get; }
    public MeshData Cone { get; }
    public MeshData Pyramid { get; }
    public MeshData Diamond { get; }
    public MeshData Star { get; }

    /// <summary>The sphere for a copy about <paramref name="pixels"/> across on the screen.</summary>
    public MeshData Sphere(float pixels) => Fitted(spheres, SphereSlices, pixels);

    /// <summary>The cylinder for a copy about <paramref name="pixels"/> across on the screen.</summary>
    public MeshData Cylinder(float pixels) => Fitted(cylinders, CylinderSlices, pixels);

    private static MeshData Fitted(MeshData[] levels, int[] slices, float pixels)
    {
        // The outline is about pi times the width; each slice covers a piece of it.
        float wanted = MathF.PI * pixels / PixelsPerSlice;
        for (int i = 0; i < levels.Length; i++)
            if (slices[i] >= wanted) return levels[i];
        return levels[^1];
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
