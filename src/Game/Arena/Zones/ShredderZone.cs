using System.Numerics;
using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// A shredder's mouth (kind Shredder). Fighters react to it through their control component; a caught fighter's hips
/// are dragged along <see cref="GetPath"/>: to the nearest point of the mouth, a segment of <see cref="maxDistance"/>
/// metres along <see cref="moveDirection"/> centred on <see cref="pointUp"/> (fixed when the scene starts), then on by
/// the offset from <see cref="pointUp"/> to <see cref="pointToMove"/> as they stand at the call.
/// </summary>
[SceneComponent]
public sealed class ShredderZone : BaseZoneType
{
    /// <summary>The centre of the mouth; default: the zone itself.</summary>
    [DataField]
    public Transform? pointUp;

    /// <summary>Where the mouth leads (into the shredder); default: the zone itself.</summary>
    [DataField]
    public Transform? pointToMove;

    /// <summary>Direction of the mouth segment, world. Default value: (1, 0, 0).</summary>
    [DataField]
    public Vector3 moveDirection = Vector3.UnitX;

    /// <summary>Length of the mouth segment along <see cref="moveDirection"/> (times its length), m. Default value: 2.</summary>
    [DataField]
    [DataRange(0, 1e4)]
    public float maxDistance = 2f;

    private Vector3 _minPos;
    private Vector3 _maxPos;
    private bool _mouthFixed;

    public ShredderZone()
        : base(EZoneType.Shredder)
    {
    }

    public Transform PointUp => pointUp ?? Transform;

    public Transform PointToMove => pointToMove ?? Transform;

    /// <summary>The ends of the mouth segment, world, as fixed at scene start.</summary>
    public (Vector3 Min, Vector3 Max) Mouth
    {
        get
        {
            FixMouth();
            return (_minPos, _maxPos);
        }
    }

    /// <summary>
    /// The drag path from <paramref name="position"/>: P, the point of the mouth segment nearest to it (the segment's
    /// start when it has no length), and P moved by (<see cref="pointToMove"/> − <see cref="pointUp"/>).
    /// </summary>
    public Vector3[] GetPath(Vector3 position)
    {
        FixMouth();
        var d = _maxPos - _minPos;
        var length = d.Length();
        var u = length > 0.00001f ? d / length : Vector3.Zero;
        var t = Math.Clamp(Vector3.Dot(position - _minPos, u), 0f, length);
        var p = _minPos + u * t;
        return [p, p + (PointToMove.Position - PointUp.Position)];
    }

    protected override void Start() => FixMouth();

    private void FixMouth()
    {
        if (_mouthFixed) return;
        _mouthFixed = true;
        var centre = PointUp.Position;
        var half = moveDirection * (maxDistance * 0.5f);
        _minPos = centre - half;
        _maxPos = centre + half;
    }
}
