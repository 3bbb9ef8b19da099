using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The meshes of the shapes, built once and drawn at any size: every mesh fills the unit box
/// (-0.5 to 0.5 on each axis), so an object's size is just a scale. Rings and cylinders come in
/// several levels of detail, and a copy gets the fewest corners that still look round at its size
/// on the screen: a die's aura needs far fewer than the portal. Spheres need no mesh: they are
/// cards that shade themselves (<see cref="SphereBatch"/>). All of them are lit by one light, soft
/// and from above, so the faces of a box read as a box.
/// </summary>
internal sealed class ShapeModels : IDisposable
{
    /// <summary>
    /// The light every lit shape is drawn in, as the GLSL function <c>shade(rgb, normal)</c>:
    /// sunlight from above, a little to the left and towards the camera, over an ambient part that
    /// is brighter from the sky than from the ground, so faces turned away from the sun stay
    /// readable, and tops, sides and undersides each read as their own face.
    /// </summary>
    public const string Light = """
        vec3 shade(vec3 rgb, vec3 normal)
        {
            vec3 n = normalize(normal);
            vec3 light = normalize(vec3(-0.35, 1.0, 0.45));
            float lit = max(dot(n, light), 0.0);
            float ambient = mix(0.32, 0.52, n.y * 0.5 + 0.5);
            return rgb * (ambient + 0.62 * lit);
        }

        """;

    // Lit at the corners: with no highlight, shading between them looks the same as shading
    // every pixel, and costs a software rasteriser far less.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 color;

        """ + Light + """
        void main()
        {
            color = vec4(shade(vertexColor.rgb, vertexNormal), vertexColor.a);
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
    /// The rings' levels: segments around (the tube has about a third as many sides, at least four), and
    /// the widest on screen each is drawn for; a die's aura or a stun ring needs far fewer than the portal.
    /// </summary>
    private static readonly (int Slices, float Pixels)[] RingLevels = { (12, 16), (20, 64), (32, 128), (40, float.MaxValue) };

    /// <summary>
    /// The same for the cylinders, from a small drum up to the portal: at the widest each level is
    /// drawn for, its flat sides fall short of the true circle by under half a pixel (a die's aura,
    /// about 55 pixels across, needs 20 sides, not 28).
    /// </summary>
    private static readonly (int Slices, float Pixels)[] CylinderLevels = { (8, 12), (12, 24), (20, 64), (28, float.MaxValue) };

    /// <summary>
    /// The same for the rounded boxes (the dice): facets per rounding. A die of a battle, some 55
    /// pixels across, shows its edges no rounder with two facets than with one.
    /// </summary>
    private static readonly (int Slices, float Pixels)[] RoundingLevels = { (1, 96), (2, float.MaxValue) };

    private readonly MeshData[] cylinders;
    private readonly MeshData[] rings;
    private readonly MeshData[] roundedBoxes;

    public ShapeModels()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        SphereShaders = (Raylib.LoadShaderFromMemory(SphereBatch.VertexShader, SphereBatch.SurfaceFragmentShader),
            Raylib.LoadShaderFromMemory(SphereBatch.VertexShader, SphereBatch.CardFragmentShader));
        DiscShader = Raylib.LoadShaderFromMemory(DiscBatch.VertexShader, DiscBatch.FragmentShader);
        BoxShader = Raylib.LoadShaderFromMemory(BoxBatch.VertexShader, BoxBatch.FragmentShader);
        BarShader = Raylib.LoadShaderFromMemory(BarBatch.VertexShader, BarBatch.FragmentShader);
        Box = MeshBuilder.Box();
        roundedBoxes = Array.ConvertAll(RoundingLevels, l => MeshBuilder.RoundedBox(0.16f, l.Slices));
        Cone = MeshBuilder.Cone(20);
        Pyramid = MeshBuilder.Pyramid();
        Diamond = MeshBuilder.Diamond();
        Star = MeshBuilder.Star(5);
        cylinders = Array.ConvertAll(CylinderLevels, l => MeshBuilder.Cylinder(l.Slices));
        rings = Array.ConvertAll(RingLevels, l => MeshBuilder.Ring(l.Slices, Math.Max(4, l.Slices * 3 / 10)));
    }

    /// <summary>The shader every batch of lit shapes uses.</summary>
    public Shader Shader { get; }

    /// <summary>The shaders of the spheres drawn as cards (<see cref="SphereBatch"/>), lit by the same light: for large bodies and for small.</summary>
    public (Shader Surface, Shader Card) SphereShaders { get; }

    /// <summary>The shader of the flat fading plates on the ground (<see cref="DiscBatch"/>).</summary>
    public Shader DiscShader { get; }

    /// <summary>The shader of the see-through boxes with their edges (<see cref="BoxBatch"/>).</summary>
    public Shader BoxShader { get; }

    /// <summary>The shader of the flat rectangles on the screen (<see cref="BarBatch"/>).</summary>
    public Shader BarShader { get; }

    public MeshData Box { get; }
    public MeshData Cone { get; }
    public MeshData Pyramid { get; }
    public MeshData Diamond { get; }
    public MeshData Star { get; }

    /// <summary>The ring for a copy about <paramref name="pixels"/> across on the screen.</summary>
    public MeshData Ring(float pixels) => rings[Level(RingLevels, pixels)];

    /// <summary>The rounded box for a copy about <paramref name="pixels"/> across on the screen.</summary>
    public MeshData RoundedBox(float pixels) => roundedBoxes[Level(RoundingLevels, pixels)];

    /// <summary>The cylinder for a copy about <paramref name="pixels"/> across on the screen.</summary>
    public MeshData Cylinder(float pixels) => cylinders[Level(CylinderLevels, pixels)];

    private static int Level((int Slices, float Pixels)[] levels, float pixels)
    {
        for (int i = 0; i < levels.Length - 1; i++)
            if (pixels <= levels[i].Pixels) return i;
        return levels.Length - 1;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(SphereShaders.Surface);
        Raylib.UnloadShader(SphereShaders.Card);
        Raylib.UnloadShader(DiscShader);
        Raylib.UnloadShader(BoxShader);
        Raylib.UnloadShader(BarShader);
    }
}
