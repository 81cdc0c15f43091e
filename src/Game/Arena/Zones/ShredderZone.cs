using System.Numerics;
using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// A trigger zone of kind Shredder. Fighters react to it through their control component; its mouth (a segment in
/// the zone's local space) and the offset into it give the path a caught fighter is dragged along.
/// </summary>
[SceneComponent]
public sealed class ShredderZone : BaseZoneType
{
    /// <summary>One end of the shredder's mouth, local. Default value: (-1, 0, 0).</summary>
    [DataField]
    public Vector3 mouthStart = new(-1f, 0f, 0f);

    /// <summary>The other end of the mouth, local. Default value: (1, 0, 0).</summary>
    [DataField]
    public Vector3 mouthEnd = new(1f, 0f, 0f);

    /// <summary>From the mouth into the shredder, local. Default value: (0, -1, 0).</summary>
    [DataField]
    public Vector3 offset = new(0f, -1f, 0f);

    public override EZoneType GetZoneType() => EZoneType.Shredder;

    /// <summary>The point of the mouth nearest to <paramref name="position"/>, and that point moved by the offset into the shredder (world).</summary>
    public (Vector3 Mouth, Vector3 Inside) GetPath(Vector3 position)
    {
        var a = Transform.TransformPoint(mouthStart);
        var b = Transform.TransformPoint(mouthEnd);
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-10f ? 0f : Math.Clamp(Vector3.Dot(position - a, ab) / ab.LengthSquared(), 0f, 1f);
        var mouth = a + ab * t;
        return (mouth, mouth + Transform.TransformDirection(offset));
    }
}
