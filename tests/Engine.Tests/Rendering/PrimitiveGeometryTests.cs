/*
 * Builds the sphere, capsule and cylinder meshes, full and coarse, and checks them against the
 * exact shapes they approximate. Both theories draw their cases from one table and get their mesh
 * through the same builder. One compares corners and normals with a surface normal computed from
 * the position. The other walks the triangles and counts their edges, which proves winding and
 * closure without knowing how many segments a mesh has.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// The round primitives' meshes: closed, wound counter-clockwise seen from outside (the GL culls the other side, so
/// a mesh wound the wrong way draws inside out), every corner on the unit shape with its outward normal.
/// </summary>
public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveShape, bool> Round => new()
    {
        { PrimitiveShape.Sphere, false }, { PrimitiveShape.Capsule, false }, { PrimitiveShape.Cylinder, false },
        { PrimitiveShape.Sphere, true }, { PrimitiveShape.Capsule, true }, { PrimitiveShape.Cylinder, true },
    };

    private static MeshGeometry Build(PrimitiveShape shape, bool coarse) => shape switch
    {
        PrimitiveShape.Sphere => PrimitiveGeometry.Sphere(coarse),
        PrimitiveShape.Capsule => PrimitiveGeometry.Capsule(coarse),
        _ => PrimitiveGeometry.Cylinder(coarse),
    };

    // The unit shape's surface normal at a point on it (for the cylinder: the face the normal claims, checked to hold the point).
    private static Vector3 Outward(PrimitiveShape shape, Vector3 p, Vector3 claimed)
    {
        // The sphere and the capsule yield their normal from the position alone. Each branch first
        // asserts that the point is on the surface, so a misplaced corner fails here before its
        // normal is compared.
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                Assert.Equal(0.5f, p.Length(), 3);
                return Vector3.Normalize(p);
            case PrimitiveShape.Capsule:
                // The capsule is everything 0.5 from a segment running from y = -0.5 to 0.5, so
                // the nearest axis point is the clamped height. A corner at y = 0.8 is measured
                // from 0.5, and one at y = 0.2 from its own height, which makes its normal
                // horizontal.
                var axis = new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0);
                Assert.Equal(0.5f, (p - axis).Length(), 3);
                return Vector3.Normalize(p - axis);
            default:
                var radial = new Vector2(p.X, p.Z).Length();
                // A rim corner such as (0.5, 1, 0) belongs to both the cap and the side, so its
                // position cannot tell which normal is right. The claimed normal picks the face,
                // and the asserts then hold the point to that face.
                if (MathF.Abs(claimed.Y) > 0.5f)
                {
                    Assert.Equal(1f, MathF.Abs(p.Y), 3);
                    Assert.True(radial <= 0.5001f);
                    return new Vector3(0, MathF.Sign(p.Y), 0);
                }
                Assert.Equal(0.5f, radial, 3);
                Assert.True(MathF.Abs(p.Y) <= 1.0001f);
                return Vector3.Normalize(new Vector3(p.X, 0, p.Z));
        }
    }

    [Theory]
    [MemberData(nameof(Round))]
    public void Corners_LieOnTheUnitShape_WithOutwardUnitNormals(PrimitiveShape shape, bool coarse)
    {
        var mesh = Build(shape, coarse);
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var n = mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 4);
            Assert.True(Vector3.Dot(n, Outward(shape, mesh.Positions[i], n)) > 0.999f, $"{shape} corner {i} at {mesh.Positions[i]} has normal {n}");
        }
        // Minimum and maximum are taken per component, giving the bounding box. It catches a mesh
        // whose corners all lie on the surface but leave part of the shape out, such as a missing
        // cap.
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        var halfHeight = shape == PrimitiveShape.Sphere ? 0.5f : 1f;
        Assert.Equal(new Vector3(-0.5f, -halfHeight, -0.5f), min, new Tolerance(1e-4f));
        Assert.Equal(new Vector3(0.5f, halfHeight, 0.5f), max, new Tolerance(1e-4f));
    }

    [Theory]
    [MemberData(nameof(Round))]
    public void Triangles_FaceOutward_AndCloseTheSurface(PrimitiveShape shape, bool coarse)
    {
        var mesh = Build(shape, coarse);
        Assert.True(mesh.Indices.Length % 3 == 0 && mesh.TriangleCount > 0);
        Assert.All(mesh.Indices, i => Assert.True(i < mesh.Positions.Length));
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the area, so a collapsed triangle is caught before normalising
            // would divide by zero.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{shape} triangle {t / 3} has no area");
            var normals = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            // A dot product above 0.5 allows up to 60° between the flat face and its averaged
            // corner normals, enough room for coarse facets while a reversed triangle comes out
            // negative.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(normals)) > 0.5f, $"{shape} triangle {t / 3} faces inward");
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                // Edges are keyed by position, not by index, because corners that share a place
                // but carry different normals are separate entries; by index, such a seam would
                // look open.
                var key = (Snap(p), Snap(q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // Closed and consistently wound: every edge is met once each way.
        foreach (var ((p, q), count) in edges)
        {
            // The key keeps the direction. Two neighbours wound against each other would run along
            // their shared edge the same way and count 2, while a hole leaves an edge with no
            // reverse.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((q, p)), $"{shape} has an open edge {p} to {q}");
        }
    }

    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private sealed class Tolerance(float epsilon) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= epsilon;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
