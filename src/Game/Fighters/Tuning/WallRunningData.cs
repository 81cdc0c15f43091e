using Engine.Json;
using Game.Fighters.Character;
using Engine.Physics;

namespace Game.Fighters.Tuning;

/// <summary>Wall-run tuning. Times in seconds, angles in degrees.</summary>
public class WallRunningData
{
    /// <summary>Layers a wall run can use.</summary>
    [DataField]
    public LayerMask wallRunLayers = LayerMask.None;

    /// <summary>Longest wall run, counted from the jump.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float wallRunMaxLength = 1f;

    /// <summary>Least move input length to keep wall-running.</summary>
    [DataField]
    public float wallRunMinMoveMag = 0.6f;

    /// <summary>Least vertical speed (negative = falling) to keep wall-running.</summary>
    [DataField]
    public float wallRunMinVelocityY = -1f;

    /// <summary>How fast the body's up follows the wall normal.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float wallRunRotationSpeed = 1.5f;

    /// <summary>Largest tilt of the body's up away from the world up.</summary>
    [DataField]
    public float wallRunMaxRotationAngle = 70f;

    /// <summary>How fast the wall-run blend goes to 1 or back to 0, per second.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float wallRunWeightSpeed = 5f;
}
