using System.Numerics;
using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// The arena's playing space: an axis-aligned box around the object's position, <see cref="size"/> scaled by the
/// object's world scale (the object's rotation is not applied). A fighter that stays outside it too long is out of
/// the match; bots respawn at random points of it.
/// </summary>
[SceneComponent]
public sealed class BoundZone : Component
{
    /// <summary>Full width, height and depth of the box, m. Default value: (1, 1, 1).</summary>
    [DataField]
    [DataRange(0, 1e4)]
    public Vector3 size = Vector3.One;

    /// <summary>Half the world-scaled box, m.</summary>
    public Vector3 HalfExtent => Vector3.Abs(size * Transform.LossyScale) * 0.5f;

    /// <summary>True when <paramref name="point"/> lies inside the box or on its faces.</summary>
    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Transform.Position);
        var half = HalfExtent;
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }

    /// <summary>A point with x and z drawn uniformly within the box, at the height of the object's position.</summary>
    public Vector3 GetRandomPoint(Random random)
    {
        var centre = Transform.Position;
        var half = HalfExtent;
        return new Vector3(
            centre.X + (float)(random.NextDouble() * 2 - 1) * half.X,
            centre.Y,
            centre.Z + (float)(random.NextDouble() * 2 - 1) * half.Z);
    }
}
