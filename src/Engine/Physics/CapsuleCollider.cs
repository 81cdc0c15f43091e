using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Newtonsoft.Json;

namespace Engine.Physics;

/// <summary>An upright capsule (axis along local Y): <see cref="Height"/> is the full height, caps included.</summary>
[SceneComponent]
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in metres before scale (the larger of X and Z scale). Default value: 0.5.</summary>
    [JsonProperty("radius")]
    [DataField]
    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    /// <summary>Full height in metres before the Y scale, at least twice the radius. Default value: 2.</summary>
    [JsonProperty("height")]
    [DataField]
    public float Height
    {
        get => _height;
        set
        {
            if (MathF.Abs(_height - value) < 1e-6f) return;
            _height = value;
            Rebuild();
        }
    }

    internal override void CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var s = PhysicsMath.Abs(scale);
        var radius = MathF.Max(1e-3f, _radius * MathF.Max(s.X, s.Z));
        var length = MathF.Max(0f, _height * s.Y - 2f * radius);
        into.Add(Place(new CapsuleShape(radius, length), offset + Vector3.Transform(Center * scale, rotation), rotation));
    }
}
