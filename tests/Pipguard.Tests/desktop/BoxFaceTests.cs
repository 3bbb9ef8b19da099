using System.Numerics;
using Pipguard.Desktop.Rendering;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// A see-through box (an ice shell) is drawn as the faces the eye sees, with its edges worked out
/// on them: a face wound the wrong way is not drawn at all, a face turned away would show edges
/// that belong behind, and an edge drawn by both faces beside it, or by neither, comes out twice as
/// thick or missing. Checked from straight above, from a corner, and for a squashed box turned on
/// the road as a frozen enemy's is.
/// </summary>
public sealed class BoxFaceTests
{
    private const float PixelsAtOne = 1200f;

    // The box, where the eye is, how many faces it sees, and how many edges: the outline and the
    // edges between faces seen.
    public static TheoryData<string, int, int> Cases => new()
    {
        { "cube from straight above", 1, 4 },
        { "cube from above and in front", 2, 7 },
        { "cube from a corner", 3, 9 },
        { "squashed shell turned on the road", 3, 9 },
    };

    private static (Matrix4x4 World, Vector3 Eye) Setting(string name) => name switch
    {
        "cube from straight above" => (Matrix4x4.CreateScale(14) * Matrix4x4.CreateTranslation(10, 5, -20), new Vector3(10, 500, -20)),
        "cube from above and in front" => (Matrix4x4.CreateScale(14) * Matrix4x4.CreateTranslation(0, 5, 0), new Vector3(0, 500, 250)),
        "cube from a corner" => (Matrix4x4.CreateScale(14) * Matrix4x4.CreateTranslation(0, 5, 0), new Vector3(300, 300, 300)),
        _ => (Matrix4x4.CreateScale(14.5f, 12, 14.5f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(-80, 5, -60),
            new Vector3(0, 516, 252)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFacesSeenAreDrawnAndEveryEdgeSeenIsOneLineWide(string name, int faces, int edges)
    {
        var (world, eye) = Setting(name);
        var positions = new Vector3[12];
        var normals = new Vector3[12];
        var reaches = new Vector4[12];
        Assert.Equal(faces, BoxBatch.Faces(world, eye, PixelsAtOne, positions, normals, reaches));

        float lines = 0;
        for (int f = 0; f < faces; f++)
        {
            var corners = positions.AsSpan(f * 4, 4);
            // Counter-clockwise seen from the eye, and facing it.
            var facing = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
            Assert.True(Vector3.Dot(facing, eye - corners[0]) > 0, $"{name}: face {f} is wound away from the eye");
            Assert.True(Vector3.Dot(normals[f * 4], eye - corners[0]) > 0, $"{name}: face {f} faces away");

            // The middle of a face is on no line; an edge's two corners carry the line the face draws there.
            var reach = reaches.AsSpan(f * 4, 4);
            var middle = (reach[0] + reach[1] + reach[2] + reach[3]) / 4;
            Assert.True(Math.Min(Math.Min(middle.X, middle.Y), Math.Min(middle.Z, middle.W)) > 0, $"{name}: a line across face {f}");
            for (int e = 0; e < 4; e++)
            {
                float onEdge = float.MaxValue;
                foreach (var r in reach) onEdge = Math.Min(onEdge, Component(r, e));
                Assert.True(onEdge is -BoxBatch.OutlineLine or -BoxBatch.SharedLine, $"{name}: face {f} edge {e} draws {-onEdge}");
                lines -= onEdge;
            }
        }
        Assert.Equal(edges, lines, 3);
    }

    [Fact]
    public void AnEyeInsideTheBoxSeesNoFace()
    {
        var world = Matrix4x4.CreateScale(14) * Matrix4x4.CreateTranslation(3, 4, 5);
        Assert.Equal(0, BoxBatch.Faces(world, new Vector3(4, 4, 5), PixelsAtOne, new Vector3[12], new Vector3[12], new Vector4[12]));
    }

    private static float Component(Vector4 v, int i) => i switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };
}
