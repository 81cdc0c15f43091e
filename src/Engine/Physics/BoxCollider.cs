/*
 * Builds one box shape for the physics world, and has it rebuilt when the size changes after
 * registration.
 */
using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Newtonsoft.Json;

namespace Engine.Physics;

/// <summary>A box volume.</summary>
[SceneComponent]
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in metres before scale. Default value: (1, 1, 1).</summary>
    [JsonProperty("size")]
    [DataField]
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    internal override void CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        // Edges become positive and at least 1 mm: size (2, 0, 1) at scale (-1, 1, 1) gives (2,
        // 0.001, 1).
        var size = Vector3.Max(PhysicsMath.Abs(_size * scale), new Vector3(1e-3f));
        // Center uses the signed scale, so mirroring flips the offset too.
        into.Add(Place(new BoxShape(size.X, size.Y, size.Z), offset + Vector3.Transform(Center * scale, rotation), rotation));
    }
}
