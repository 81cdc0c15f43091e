using Engine.Json;
using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>Ground movement tuning. Times in seconds, speeds in m/s.</summary>
public class CharacterMovementData
{
    [DataField]
    public MoveMode moveMode = MoveMode.Directional;

    /// <summary>Rigid-body interpolation on, and the animated body follows smoothly.</summary>
    [DataField]
    public bool smoothPhysics = true;

    /// <summary>Smoothing time of the move direction.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float smoothAccelerationTime = 0.2f;

    /// <summary>Largest change per second of the move direction.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float linearAccelerationSpeed = 3f;

    /// <summary>How fast a moving floor's velocity is taken on.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float platformFriction = 7f;

    /// <summary>Strength of the downward pull that keeps the body on the ground.</summary>
    [DataField]
    public float groundStickyEffect = 4f;

    /// <summary>Cap of the rising speed while grounded.</summary>
    [DataField]
    public float maxVerticalVelocityOnGround = 3f;

    /// <summary>How much the ground slope tilts the move velocity (0 = none).</summary>
    [DataField]
    public float velocityToGroundTangentWeight;

    /// <summary>The player's move factor at the pad's lightest push.</summary>
    [DataField]
    public float minMoveMultiplier = 0.5f;

    /// <summary>The player's move factor at full push.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float maxMoveMultiplier = 1f;
}
