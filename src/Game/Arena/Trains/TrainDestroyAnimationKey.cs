using System.Numerics;
using Engine.Json;

namespace Game.Arena.Trains;

/// <summary>One leg of a key-framed fall: moved and turned by these offsets (added to the legs before) over its duration.</summary>
public sealed class TrainDestroyAnimationKey
{
    /// <summary>Metres, local to the root's parent.</summary>
    [DataField]
    public Vector3 PositionOffset;

    /// <summary>Degrees about the local axes.</summary>
    [DataField]
    [DataRange(-3600, 3600)]
    public Vector3 RotationOffset;

    /// <summary>Seconds; a key must take time.</summary>
    [DataField]
    [DataRange(0, 600, Above = 0)]
    public float Duration = 1f;
}
