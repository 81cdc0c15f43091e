using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The round unit primitives as indexed meshes turned about Y: a 1 m sphere, a capsule (a 1 m tube, 0.5 m radius, and a
/// half sphere on each end: 2 m tall) and a 2 m cylinder with flat ends, all centred on the origin. A capsule is one
/// closed mesh rather than a tube and two whole spheres, and every mesh is indexed, so each corner is shaded once:
/// on a software GL the vertex work of the round primitives was most of a drawn frame.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Corners around the Y axis of the round primitives; <see cref="CoarseSlices"/> for the coarse ones (see <see cref="PrimitiveDetail"/>).</summary>
    public const int Slices = 16;

    public const int CoarseSlices = 8;

    /// <summary>Rings from pole to pole of the sphere (coarse: half as many).</summary>
    public const int SphereStacks = 12;

    /// <summary>Rings from the pole to the rim of each of the capsule's end caps (coarse: half as many).</summary>
    public const int CapsuleCapStacks = 4;

    private const float Radius = 0.5f;

    public static MeshGeometry Sphere(bool coarse = false) =>
        Lathe(Arc(0f, MathF.PI, coarse ? SphereStacks / 2 : SphereStacks, 0f), coarse ? CoarseSlices : Slices);

    public static MeshGeometry Capsule(bool coarse = false)
    {
        var stacks = coarse ? CapsuleCapStacks / 2 : CapsuleCapStacks;
        var rings = Arc(0f, MathF.PI / 2f, stacks, 0.5f);
        rings.AddRange(Arc(MathF.PI / 2f, MathF.PI, stacks, -0.5f));
        return Lathe(rings, coarse ? CoarseSlices : Slices);
    }

    public static MeshGeometry Cylinder(bool coarse = false) => Lathe(
    [
        new Ring(0f, 1f, 0f, 1f), new Ring(Radius, 1f, 0f, 1f),
        new Ring(Radius, 1f, 1f, 0f), new Ring(Radius, -1f, 1f, 0f),
        new Ring(Radius, -1f, 0f, -1f), new Ring(0f, -1f, 0f, -1f),
    ], coarse ? CoarseSlices : Slices);

    // Rings of a sphere of the unit radius's half from polar angle `from` to `to`, its centre raised by `centreY`.
    private static List<Ring> Arc(float from, float to, int stacks, float centreY)
    {
        var rings = new List<Ring>(stacks + 1);
        for (var i = 0; i <= stacks; i++)
        {
            var phi = from + (to - from) * i / stacks;
            var (sin, cos) = MathF.SinCos(phi);
            // The poles sit exactly on the axis; the rim exactly at the centre's height.
            if (i == 0 && from == 0f) sin = 0f;
            if (i == stacks && to == MathF.PI) sin = 0f;
            if (MathF.Abs(phi - MathF.PI / 2f) < 1e-6f) (sin, cos) = (1f, 0f);
            rings.Add(new Ring(Radius * sin, centreY + Radius * cos, sin, cos));
        }
        return rings;
    }

    // Each ring from the top down becomes a loop of corners; neighbouring rings are joined by quads, and a ring of
    // radius zero (a pole) by a fan. Two rings at the same place are a crease (a cap's rim): nothing joins them.
    private static MeshGeometry Lathe(List<Ring> rings, int slices)
    {
        var positions = new Vector3[rings.Count * slices];
        var normals = new Vector3[positions.Length];
        for (var r = 0; r < rings.Count; r++)
        {
            var ring = rings[r];
            for (var s = 0; s < slices; s++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / slices);
                positions[r * slices + s] = new Vector3(ring.Radius * sin, ring.Y, ring.Radius * cos);
                normals[r * slices + s] = Vector3.Normalize(new Vector3(ring.NormalOut * sin, ring.NormalUp, ring.NormalOut * cos));
            }
        }
        var indices = new List<ushort>();
        for (var r = 0; r + 1 < rings.Count; r++)
        {
            var (top, bottom) = (rings[r], rings[r + 1]);
            if (top.Radius == bottom.Radius && top.Y == bottom.Y) continue;
            for (var s = 0; s < slices; s++)
            {
                var next = (s + 1) % slices;
                var (a, b, c, d) = (r * slices + s, (r + 1) * slices + s, (r + 1) * slices + next, r * slices + next);
                if (bottom.Radius > 0f) Add(indices, a, b, c);
                if (top.Radius > 0f) Add(indices, a, c, d);
            }
        }
        return new MeshGeometry(positions, normals, indices.ToArray());
    }

    private static void Add(List<ushort> indices, int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private readonly record struct Ring(float Radius, float Y, float NormalOut, float NormalUp);
}
