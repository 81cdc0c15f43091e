using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The window's meshes of the unit primitives, indexed by <see cref="PrimitiveShape"/>: the window library's cube and
/// plane, and the round ones of <see cref="PrimitiveGeometry"/>, each drawn as it stands (no offset, one mesh a shape).
/// Needs an open window; free them with <see cref="Unload"/>.
/// </summary>
public static unsafe class PrimitiveMeshes
{
    /// <param name="coarse">The round primitives' coarse meshes (see <see cref="PrimitiveDetail"/>); the box and plane as ever.</param>
    public static Mesh[] Load(bool coarse = false)
    {
        var meshes = new Mesh[5];
        meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Sphere] = Upload(PrimitiveGeometry.Sphere(coarse));
        meshes[(int)PrimitiveShape.Capsule] = Upload(PrimitiveGeometry.Capsule(coarse));
        meshes[(int)PrimitiveShape.Cylinder] = Upload(PrimitiveGeometry.Cylinder(coarse));
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        return meshes;
    }

    public static void Unload(Mesh[] meshes)
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
    }

    // The library frees a mesh's arrays itself on unload, so they are its own allocations.
    private static Mesh Upload(MeshGeometry geometry)
    {
        var mesh = new Mesh(geometry.Positions.Length, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        geometry.Positions.CopyTo(vertices);
        geometry.Normals.CopyTo(normals);
        mesh.TexCoordsAs<System.Numerics.Vector2>().Clear();
        geometry.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
