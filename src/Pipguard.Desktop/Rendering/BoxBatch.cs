using System.Numerics;
using Raylib_cs;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// See-through boxes with their edges drawn (an ice shell round a frozen enemy): only the faces
/// the eye sees, each a square of two triangles lit as the lit meshes are, and a pixel within a
/// line's width of a face's edge gets the edge's colour under the face's, worked out on the face
/// itself. A box as a mesh with wire edges costs twelve triangles and twelve lines drawn one by
/// one, which a crowd of frozen enemies pays a thousand times over; this costs at most six
/// triangles and nothing more for the edges. The edges at the back are left out: a box round a
/// body on the road has them under the road or behind the body. The buffers are made once, so a
/// frame allocates nothing.
/// </summary>
internal sealed class BoxBatch : IDisposable
{
    // Lit at the corners in ShapeModels.Light: all four of a face alike, so a face's colours are flat.
    // Every corner carries how many pixels it lies inside each of its face's four edges, less the part
    // of a line the face draws there: an edge shared with a face that is seen too takes half a line
    // from each, and an edge of the outline a whole line from the one face seen. Inside a face the
    // four figures only grow, so one below nought means the pixel is on a line.
    public const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 edgeColor;
        in vec4 edgeReach;
        uniform mat4 mvp;
        flat out vec4 color;
        flat out vec4 edge;
        out vec4 reach;

        """ + ShapeModels.Light + """
        void main()
        {
            color = vec4(shade(vertexColor.rgb, vertexNormal), vertexColor.a);
            edge = edgeColor;
            reach = edgeReach;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The face blended over the edge blended over what is behind, as one blend: what is behind
    // keeps (1 - face) (1 - edge) of itself. The colour leaves already weighted by its opacity
    // (drawn with the premultiplied blend), which spares every pixel of a frozen crowd's dozens of
    // layers a division; capped at the opacity, as the straight colour was capped at one.
    public const string FragmentShader = """
        #version 330
        flat in vec4 color;
        flat in vec4 edge;
        in vec4 reach;
        out vec4 finalColor;
        void main()
        {
            float wire = min(min(reach.x, reach.y), min(reach.z, reach.w)) < 0.0 ? edge.a : 0.0;
            float alpha = 1.0 - (1.0 - color.a) * (1.0 - wire);
            finalColor = vec4(min(color.rgb * color.a + (1.0 - color.a) * wire * edge.rgb, vec3(alpha)), alpha);
        }
        """;

    /// <summary>The part of an edge's line a face draws: half of it where the next face is seen too, all of it on the outline.</summary>
    public const float SharedLine = 0.5f, OutlineLine = 1f;

    private const int MaxFaces = QuadBuffers.MaxQuads;

    private readonly BatchShader shader;
    private readonly QuadBuffers buffers;
    private readonly Vector3[] positions, normals;
    private readonly Color[] colors, edges;
    private readonly Vector4[] reaches;
    private Vector3 eye;
    private float pixelsPerUnitAtOne;
    private int count;

    /// <param name="shader">Made from <see cref="VertexShader"/> and <see cref="FragmentShader"/>.</param>
    public BoxBatch(Shader shader)
    {
        this.shader = new BatchShader(shader);
        int corners = MaxFaces * 4;
        positions = new Vector3[corners];
        normals = new Vector3[corners];
        colors = new Color[corners];
        edges = new Color[corners];
        reaches = new Vector4[corners];
        buffers = new QuadBuffers(this.shader,
            ("vertexPosition", 3, false), ("vertexNormal", 3, false), ("vertexColor", 4, true), ("edgeColor", 4, true), ("edgeReach", 4, false));
    }

    /// <summary>
    /// Starts a frame's boxes under the camera Raylib is drawing with now, seen from
    /// <paramref name="worldEye"/>, where a unit at a distance of one shows <paramref name="pixelsAtOne"/> pixels across.
    /// </summary>
    public void Begin(Vector3 worldEye, float pixelsAtOne)
    {
        shader.Begin();
        eye = worldEye;
        pixelsPerUnitAtOne = pixelsAtOne;
        count = 0;
    }

    /// <summary>The unit box under <paramref name="world"/> in <paramref name="color"/>, its edges in <paramref name="edge"/>.</summary>
    public void Add(in Matrix4x4 world, Color color, Color edge)
    {
        if (count + 3 > MaxFaces) Flush();
        int first = count * 4;
        int faces = Faces(world, eye, pixelsPerUnitAtOne, positions.AsSpan(first), normals.AsSpan(first), reaches.AsSpan(first));
        colors.AsSpan(first, faces * 4).Fill(color);
        edges.AsSpan(first, faces * 4).Fill(edge);
        count += faces;
    }

    /// <summary>
    /// The faces of the unit box under <paramref name="world"/> that look towards <paramref name="eye"/>
    /// (none if the eye is inside it), four corners each, wound counter-clockwise seen from outside:
    /// their places, their normals, and how many pixels each corner lies inside each of its face's
    /// edges (low and high across the face's first axis, then its second), less the line the face
    /// draws there. A unit at a distance of one shows <paramref name="pixelsAtOne"/> pixels across.
    /// </summary>
    /// <returns>How many faces were written: three at most.</returns>
    public static int Faces(in Matrix4x4 world, Vector3 eye, float pixelsAtOne, Span<Vector3> positions, Span<Vector3> normals,
        Span<Vector4> reaches)
    {
        // A matrix without an inverse flattens the box to nothing.
        if (!Matrix4x4.Invert(world, out var inverse)) return 0;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var eyeInside = Vector3.Transform(eye, inverse);
        var pixels = AxisPixels(world, eye, pixelsAtOne);
        int faces = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float at = Along(eyeInside, axis);
            if (MathF.Abs(at) <= 0.5f) continue;
            float side = MathF.Sign(at);
            // Two axes across the face whose cross product points out of it.
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            if (side < 0) (u, v) = (v, u);
            var normal = Vector3.TransformNormal(Unit(axis) * side, normalMatrix);
            float uPixels = Along(pixels, u), vPixels = Along(pixels, v);
            float uLow = Line(eyeInside, u, -1), uHigh = Line(eyeInside, u, 1), vLow = Line(eyeInside, v, -1), vHigh = Line(eyeInside, v, 1);
            for (int c = 0; c < 4; c++)
            {
                // Corners -u-v, +u-v, +u+v, -u+v.
                float su = c is 1 or 2 ? 0.5f : -0.5f, sv = c >= 2 ? 0.5f : -0.5f;
                int i = faces * 4 + c;
                positions[i] = Vector3.Transform(Unit(axis) * (0.5f * side) + Unit(u) * su + Unit(v) * sv, world);
                normals[i] = normal;
                reaches[i] = new Vector4((su + 0.5f) * uPixels - uLow, (0.5f - su) * uPixels - uHigh,
                    (sv + 0.5f) * vPixels - vLow, (0.5f - sv) * vPixels - vHigh);
            }
            faces++;
        }
        return faces;
    }

    /// <summary>The line an edge takes from a face seen: less where the face across it, on <paramref name="side"/> of <paramref name="axis"/>, is seen as well.</summary>
    private static float Line(Vector3 eyeInside, int axis, float side) =>
        Along(eyeInside, axis) * side > 0.5f ? SharedLine : OutlineLine;

    private static Vector3 Unit(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// About how many pixels the box spans on the screen along each of its own axes: the axis's
    /// length at the box's distance, shortened as far as it points along the line of sight.
    /// </summary>
    private static Vector3 AxisPixels(in Matrix4x4 world, Vector3 eye, float pixelsAtOne)
    {
        var sight = world.Translation - eye;
        float distance = sight.Length();
        if (distance <= 1e-4f) return Vector3.Zero;
        sight /= distance;
        float atBox = pixelsAtOne / distance;
        return new Vector3(Across(new Vector3(world.M11, world.M12, world.M13)), Across(new Vector3(world.M21, world.M22, world.M23)),
            Across(new Vector3(world.M31, world.M32, world.M33)));

        float Across(Vector3 axis)
        {
            float length = axis.Length();
            float along = length > 0 ? Vector3.Dot(axis / length, sight) : 0;
            return length * atBox * MathF.Sqrt(MathF.Max(0, 1 - along * along));
        }
    }

    /// <summary>Draws what has been added since the last flush, under the depth state of the moment, blended.</summary>
    public void Flush()
    {
        if (count == 0) return;
        // Before the shader: a change of blend hands Raylib's own batch to the driver, which unbinds the shader.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        shader.Enable();
        buffers.Update(0, positions, count);
        buffers.Update(1, normals, count);
        buffers.Update(2, colors, count);
        buffers.Update(3, edges, count);
        buffers.Update(4, reaches, count);
        buffers.Draw(count);
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        count = 0;
    }

    public void Dispose() => buffers.Dispose();
}
