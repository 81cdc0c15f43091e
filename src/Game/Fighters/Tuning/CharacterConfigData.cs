using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>The tuning of one fighter kind (the player's, or every bot's).</summary>
public class CharacterConfigData
{
    public CharacterMovementData movementData = new();

    public CharacterRotationData rotationData = new();

    public JumpAndFallData jumpAndFallData = new();

    public WallRunningData wallRunningData = new();

    /// <summary>Capsule height and centre factor while crouching.</summary>
    [RequiredPositive]
    public float crouchCapsuleScaleMlp = 0.6f;

    public CharacterHitData hitData = new();

    /// <summary>Throw of a carried fighter.</summary>
    public float throwForce = 50f;

    /// <summary>Push a fainted fighter gets when it touches another fighter's body.</summary>
    public float forceHitFaintCharacter;

    /// <summary>Such a push happens only while the fainted fighter's hips move no faster than this (m/s).</summary>
    public float maxHipsVelocity;

    /// <summary>Least time between two such pushes.</summary>
    public float delayBetweenHitFaintCharacter = 0.1f;

    /// <summary>Push when a fighter bumps into another.</summary>
    public float forceOnHitAnotherCharacter;

    /// <summary>How long the last hitter keeps the kill credit.</summary>
    public float timeActiveHitForDeath = 1f;

    /// <summary>Idle time before an idle variant plays.</summary>
    public float timeDoNothingToRandomIdler;

    /// <summary>Delay before the last struck body is forgotten.</summary>
    [RequiredPositive]
    public float timeToResetOtherHit;

    /// <summary>Presses needed to escape a carrier.</summary>
    [RequiredPositive]
    public int amountPushToBeFree;

    /// <summary>Window for those presses.</summary>
    [RequiredPositive]
    public float durationPushToBeFree;

    /// <summary>Reserved: read by no step.</summary>
    public float forceForPushAction;

    /// <summary>Blast push of a meteor death.</summary>
    public float meteorForce = 1000f;

    /// <summary>Its upward part.</summary>
    public float meteorUpForce = 50f;
}
