using System.Numerics;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Arena.Bounds;

/// <summary>A bound zone that is the cube from -0.5 to 0.5 on each axis of its object's local space.</summary>
[SceneComponent]
public class BoxBoundZone : BoundZone
{
    /// <summary>Colour of the zone in debug drawings. Default value: red.</summary>
    [DataField]
    public Color color = new(255, 0, 0);

    public override bool IsPositionInBounds(Vector3 position)
    {
        var q = Transform.InverseTransformPoint(position);
        return MathF.Abs(q.X) <= 0.5f && MathF.Abs(q.Y) <= 0.5f && MathF.Abs(q.Z) <= 0.5f;
    }

    /// <summary>
    /// The clamp is per axis of the box's own space, so outside a rotated box the answer is the box point nearest in
    /// those axes, not always the nearest in world distance.
    /// </summary>
    public override Vector3 ValidatePosition(Vector3 position)
    {
        if (IsPositionInBounds(position)) return position;
        var q = Vector3.Clamp(Transform.InverseTransformPoint(position), new Vector3(-0.5f), new Vector3(0.5f));
        return Transform.TransformPoint(q);
    }

    /// <summary>x then z drawn over the zone's world-scaled width and depth, at the zone's own height; rotation ignored.</summary>
    public override Vector3 GetRandomPoint(Random random)
    {
        var scale = Transform.LossyScale;
        var centre = Transform.Position;
        var a = Spread(random, scale.X);
        var b = Spread(random, scale.Z);
        return new Vector3(centre.X + a, centre.Y, centre.Z + b);
    }
}
