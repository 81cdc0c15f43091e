using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Newtonsoft.Json;

namespace Engine.Physics;

/// <summary>A sphere volume; a non-uniform scale uses its largest axis.</summary>
[SceneComponent]
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in metres before scale. Default value: 0.5.</summary>
    [JsonProperty("radius")]
    [DataField]
    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    internal override void CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var s = PhysicsMath.Abs(scale);
        var radius = MathF.Max(1e-3f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(Place(new SphereShape(radius), offset + Vector3.Transform(Center * scale, rotation), Quaternion.Identity));
    }
}
