/*
 * Turns an indexed triangle list, either the built-in ramp or the component's own arrays, into
 * physics shapes. Each property setter stores its value and then calls the inherited Rebuild.
 * CreateShapes picks the source, checks it, places the vertices by scale, rotation and offset, and
 * adds one convex hull when a Rigidbody is attached or separate triangles when none is.
 */
using Engine.Json;
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Newtonsoft.Json;

namespace Engine.Physics;

/// <summary>
/// A triangle mesh, meant for static arena geometry (ramps, odd floors). On a moving body the mesh's convex
/// hull is used instead.
/// </summary>
[SceneComponent]
public sealed class MeshCollider : Collider
{
    /// <summary>
    /// Pairs along x: 0-1 is the low front edge, 2-3 the bottom back edge and 4-5 the top back
    /// edge; RampTriangles depends on this order.
    /// </summary>
    private static readonly Vector3[] RampVertices =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>
    /// Each triangle winds counter-clockwise seen from outside, so its right-hand normal points
    /// outwards; keep that when editing.
    /// </summary>
    private static readonly int[] RampTriangles =
    {
        0, 1, 2, 1, 3, 2, // bottom
        2, 3, 4, 3, 5, 4, // back
        0, 4, 1, 1, 4, 5, // slope
        0, 2, 4, // left side
        1, 5, 3, // right side
    };

    private MeshPrimitive _primitive;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    /// <summary>Which mesh to use. Default value: Custom.</summary>
    [JsonProperty("primitive")]
    [DataField]
    public MeshPrimitive Primitive
    {
        get => _primitive;
        set { _primitive = value; Rebuild(); }
    }

    /// <summary>Vertices in metres before scale (Custom only).</summary>
    [JsonProperty("vertices")]
    [DataField]
    public Vector3[] Vertices
    {
        get => _vertices;
        // The array is held by reference, so changing an element in place does not call Rebuild;
        // assign the property again.
        set { _vertices = value; Rebuild(); }
    }

    /// <summary>Vertex indices, three per triangle (Custom only).</summary>
    [JsonProperty("triangles")]
    [DataField]
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value; Rebuild(); }
    }

    internal override void CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var vertices = Primitive == MeshPrimitive.Ramp ? RampVertices : Vertices;
        var triangles = Primitive == MeshPrimitive.Ramp ? RampTriangles : Triangles;
        // A new Custom collider has empty arrays and so ends here with a warning, adding no
        // shapes.
        if (vertices.Length < 3 || triangles.Length < 3 || triangles.Length % 3 != 0)
        {
            Log.Warning($"{this} has no usable mesh ({vertices.Length} vertices, {triangles.Length} indices); it collides with nothing.");
            return;
        }
        var placed = new JVector[vertices.Length];
        // Center is added before scaling, so it scales too: x 0.5 with Center 1, scale 2, no
        // rotation and offset 10 lands at 10 + 1.5 * 2 = 13.
        for (var i = 0; i < vertices.Length; i++) placed[i] = (offset + Vector3.Transform((vertices[i] + Center) * scale, rotation)).ToJ();
        // Indices are checked before either branch uses them, and a bad one throws instead of only
        // warning.
        foreach (var index in triangles)
        {
            if (index < 0 || index >= vertices.Length) throw new InvalidOperationException($"{this} has a triangle index {index} outside its {vertices.Length} vertices.");
        }

        // The hull fills in any hollows of the mesh, so a concave shape loses them on a body.
        if (AttachedRigidbody is not null)
        {
            var hull = new List<JTriangle>(triangles.Length / 3);
            for (var i = 0; i < triangles.Length; i += 3) hull.Add(new JTriangle(placed[triangles[i]], placed[triangles[i + 1]], placed[triangles[i + 2]]));
            into.Add(new ConvexHullShape(hull));
            return;
        }
        var mesh = new TriangleMesh(placed, triangles, true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) into.Add(shape);
    }
}
