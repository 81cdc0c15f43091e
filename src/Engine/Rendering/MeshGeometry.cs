using System.Numerics;

namespace Engine.Rendering;

/// <summary>An indexed triangle mesh: positions, unit normals and three indices a triangle, counter-clockwise seen from outside.</summary>
public sealed record MeshGeometry(Vector3[] Positions, Vector3[] Normals, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}
