using System.Numerics;
using Pipguard.Desktop.Rendering;

namespace Pipguard.Tests.Desktop;

/// <summary>
/// The meshes every shape is drawn from: each lies in the unit box from its bottom to its top,
/// the round ones and the boxes reach all its sides at any level of detail, and every triangle
/// faces the way its corners' normals say, since the window draws only the side that faces the
/// camera and a triangle wound the wrong way is a hole.
/// </summary>
public sealed class ShapeMeshTests
{
    public static TheoryData<string> Meshes => new(AllMeshes.Keys);

    /// <summary>Pointed shapes whose corners stand inside the box's sides.</summary>
    private static readonly HashSet<string> Narrower = new() { "pyramid", "star" };

    private static readonly Dictionary<string, Func<MeshData>> AllMeshes = new()
    {
        ["box"] = MeshBuilder.Box,
        ["sphere 4x8"] = () => MeshBuilder.Sphere(4, 8),
        ["sphere 8x16"] = () => MeshBuilder.Sphere(8, 16),
        ["cylinder 8"] = () => MeshBuilder.Cylinder(8),
        ["cylinder 28"] = () => MeshBuilder.Cylinder(28),
        ["ring 12x4"] = () => MeshBuilder.Ring(12, 4),
        ["ring 40x12"] = () => MeshBuilder.Ring(40, 12),
        ["rounded box"] = () => MeshBuilder.RoundedBox(0.16f, 2),
        ["rounded box of one facet a rounding"] = () => MeshBuilder.RoundedBox(0.16f, 1),
        ["cone"] = () => MeshBuilder.Cone(20),
        ["pyramid"] = MeshBuilder.Pyramid,
        ["diamond"] = MeshBuilder.Diamond,
        ["star"] = () => MeshBuilder.Star(5),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryMeshFillsTheUnitBoxWithTrianglesFacingOutwards(string name)
    {
        var mesh = AllMeshes[name]();
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0, $"{name}: {mesh.Indices.Length} indices");
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));

        const float slack = 1e-4f;
        var low = mesh.Positions.Aggregate(Vector3.Min);
        var high = mesh.Positions.Aggregate(Vector3.Max);
        var most = Vector3.Max(-low, high);
        var least = Vector3.Min(-low, high);
        Assert.True(most.X <= 0.5f + slack && most.Y <= 0.5f + slack && most.Z <= 0.5f + slack, $"{name} spans {low} to {high}, out of the unit box");
        bool reachesSides = least.X >= 0.5f - slack && least.Z >= 0.5f - slack;
        Assert.True(least.Y >= 0.5f - slack && (reachesSides || Narrower.Contains(name)), $"{name} spans {low} to {high}, short of the unit box");
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var facing = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(facing.Length() > 1e-7f, $"{name}: triangle {t / 3} has no area");
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(facing, normal) > 0, $"{name}: triangle {t / 3} faces away from its normals");
        }
    }

    [Fact]
    public void CornersSharedByTrianglesAreStoredOnce()
    {
        // A sphere of 6 bands and 12 slices: 12 corners on each of its 5 inner circles and its two
        // poles, however many triangles meet at each; the fans at the poles are 12 triangles each.
        var sphere = MeshBuilder.Sphere(6, 12);
        Assert.Equal(5 * 12 + 2, sphere.VertexCount);
        Assert.Equal(2 * 12 + 4 * 12 * 2, sphere.Indices.Length / 3);
    }
}
