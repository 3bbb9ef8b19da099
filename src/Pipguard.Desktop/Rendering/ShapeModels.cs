using System.Numerics;
using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// One model per shape, built once and drawn at any size: every mesh fills the unit box
/// (-0.5 to 0.5 on each axis), so an object's size is just a scale. All of them share a shader
/// with one soft light from above, so the faces of a box read as a box.
/// </summary>
internal sealed unsafe class ShapeModels : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        void main()
        {
            normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Sunlight from above, a little to the left and towards the camera, over an ambient part
    // that is brighter from the sky than from the ground: faces turned away from the sun stay
    // readable, and tops, sides and undersides each read as their own face.
    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(normal);
            vec3 light = normalize(vec3(-0.35, 1.0, 0.45));
            float lit = max(dot(n, light), 0.0);
            float ambient = mix(0.32, 0.52, n.y * 0.5 + 0.5);
            finalColor = vec4(colDiffuse.rgb * (ambient + 0.62 * lit), colDiffuse.a);
        }
        """;

    private readonly Shader shader;

    public ShapeModels()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        Box = Lit(Raylib.GenMeshCube(1, 1, 1));
        Sphere = Lit(Raylib.GenMeshSphere(0.5f, 14, 18));
        Cylinder = Lit(MeshBuilder.Cylinder(28));
        Ring = Lit(MeshBuilder.Ring(40, 12));
        RoundedBox = Lit(MeshBuilder.RoundedBox(0.16f, 4));
        Cone = Lit(MeshBuilder.Cone(20));
        Pyramid = Lit(MeshBuilder.Pyramid());
        Diamond = Lit(MeshBuilder.Diamond());
        Star = Lit(MeshBuilder.Star(5));
    }

    public Model Box { get; }
    public Model Sphere { get; }
    public Model Cylinder { get; }
    public Model Ring { get; }
    public Model RoundedBox { get; }
    public Model Cone { get; }
    public Model Pyramid { get; }
    public Model Diamond { get; }
    public Model Star { get; }

    /// <summary>Draws a model under the world matrix <paramref name="world"/>.</summary>
    public static void Draw(Model model, in Matrix4x4 world, Color color)
    {
        Rlgl.PushMatrix();
        MultMatrix(world);
        Raylib.DrawModel(model, Vector3.Zero, 1f, color);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Multiplies the current Raylib matrix by a System.Numerics one. Its memory order (row
    /// vectors, translation in the last row) is the column order that Raylib's matrix stack takes.
    /// </summary>
    public static void MultMatrix(in Matrix4x4 m)
    {
        fixed (Matrix4x4* p = &m) Rlgl.MultMatrixf((float*)p);
    }

    private Model Lit(Mesh mesh)
    {
        var model = Raylib.LoadModelFromMesh(mesh);
        model.Materials[0].Shader = shader;
        return model;
    }

    public void Dispose()
    {
        // Unloading a model leaves its shader alone, so the shared one goes last, once.
        foreach (var m in new[] { Box, Sphere, Cylinder, Ring, RoundedBox, Cone, Pyramid, Diamond, Star }) Raylib.UnloadModel(m);
        Raylib.UnloadShader(shader);
    }
}
