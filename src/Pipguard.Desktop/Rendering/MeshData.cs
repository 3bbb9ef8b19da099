using System.Numerics;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// A mesh kept in memory, to be placed into a <see cref="ShapeBatch"/>: corners with their normals,
/// and triangles as index triples.
/// </summary>
internal sealed class MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public ushort[] Indices { get; } = indices;
    public int VertexCount => Positions.Length;
}
