using System.Numerics;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// A mesh kept in memory, to be placed into a <see cref="ShapeBatch"/>: corners with their normals,
/// and triangles as index triples; and, for a mesh that fades across itself, how much of its copy's
/// opacity each corner keeps (none: every corner keeps all of it).
/// </summary>
internal sealed class MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices, float[] opacities = null)
{
    public float[] Opacities { get; } = opacities;
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public ushort[] Indices { get; } = indices;
    public int VertexCount => Positions.Length;
}
