using Engine.Json;
using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>The tuning of one fighter kind (the player's, or every bot's).</summary>
public class CharacterConfigData
{
    [DataField]
    public CharacterMovementData movementData = new();

    [DataField]
    public CharacterRotationData rotationData = new();

    [DataField]
    public JumpAndFallData jumpAndFallData = new();

    [DataField]
    public WallRunningData wallRunningData = new();

    /// <summary>Capsule height and centre factor while crouching.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float crouchCapsuleScaleMlp = 0.6f;

    [DataField]
    public CharacterHitData hitData = new();

    /// <summary>Throw of a carried fighter.</summary>
    [DataField]
    public float throwForce = 50f;

    /// <summary>Push a fainted fighter gets when it touches another fighter's body.</summary>
    [DataField]
    public float forceHitFaintCharacter;

    /// <summary>Such a push happens only while the fainted fighter's hips move no faster than this (m/s).</summary>
    [DataField]
    public float maxHipsVelocity;

    /// <summary>Least time between two such pushes.</summary>
    [DataField]
    public float delayBetweenHitFaintCharacter = 0.1f;

    /// <summary>Push when a fighter bumps into another.</summary>
    [DataField]
    public float forceOnHitAnotherCharacter;

    /// <summary>How long the last hitter keeps the kill credit.</summary>
    [DataField]
    public float timeActiveHitForDeath = 1f;

    /// <summary>Idle time before an idle variant plays.</summary>
    [DataField]
    public float timeDoNothingToRandomIdler;

    /// <summary>Delay before the last struck body is forgotten.</summary>
    [DataField]
    [DataRequired]
    [DataRange(Above = 0)]
    public float timeToResetOtherHit;

    /// <summary>Presses needed to escape a carrier.</summary>
    [DataField]
    [DataRequired]
    [DataRange(Above = 0)]
    public int amountPushToBeFree;

    /// <summary>Window for those presses.</summary>
    [DataField]
    [DataRequired]
    [DataRange(Above = 0)]
    public float durationPushToBeFree;

    /// <summary>Impulse of a shove on the shoved fighter's body, N·s (0: a shove pushes nothing). Default value: 0.</summary>
    [DataField]
    public float forceForPushAction;

    /// <summary>Blast push of a meteor death.</summary>
    [DataField]
    public float meteorForce = 1000f;

    /// <summary>Its upward part.</summary>
    [DataField]
    public float meteorUpForce = 50f;
}
