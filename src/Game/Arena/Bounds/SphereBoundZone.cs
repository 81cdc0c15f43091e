using System.Numerics;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Arena.Bounds;

/// <summary>A bound zone that is the ball of radius 1 about its object's local origin.</summary>
[SceneComponent]
public class SphereBoundZone : BoundZone
{
    /// <summary>Colour of the zone in debug drawings. Default value: red.</summary>
    [DataField]
    public Color color = new(255, 0, 0);

    public override bool IsPositionInBounds(Vector3 position) => Transform.InverseTransformPoint(position).LengthSquared() <= 1f;

    public override Vector3 ValidatePosition(Vector3 position)
    {
        var q = Transform.InverseTransformPoint(position);
        if (q.LengthSquared() <= 1f) return position;
        return Transform.TransformPoint(q / q.Length());
    }

    /// <summary>A uniform point of the unit ball spread by the world scale in x and z, at the zone's own height.</summary>
    public override Vector3 GetRandomPoint(Random random)
    {
        Vector3 r;
        do
        {
            r = new Vector3(Spread(random, 2f), Spread(random, 2f), Spread(random, 2f));
        } while (r.LengthSquared() > 1f);

        var scale = Transform.LossyScale;
        var centre = Transform.Position;
        return new Vector3(centre.X + r.X * scale.X, centre.Y, centre.Z + r.Z * scale.Z);
    }
}
