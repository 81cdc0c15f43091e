using Engine.Json;
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Tuning;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter's capsule locomotion: the physics step (root-motion movement, moving floors, sticky ground, air
/// control, turning, friction switching, holding still, crouch capsule), the ground probe, jumps, the double jump
/// and the wall run, driven by the control-state record of <see cref="UserControlThirdPerson"/>.
/// The frame step is <see cref="Tick"/>, the physics step <see cref="FixedTick"/>; whoever owns the fighter calls them.
/// </summary>
[SceneComponent]
public partial class CharacterThirdPerson : CharacterBase
{
    [DataField]
    public UserControlThirdPerson? userControl;

    /// <summary>Where root motion comes from (the animator, or the speed stand-in found on the object).</summary>
    [DataField]
    public IRootMotionSource? rootMotion;

    /// <summary>Grounded this step.</summary>
    public bool onGround;

    public AnimState animState;

    public Vector3 moveDirection;

    public Vector3 normal;

    public Vector3 platformVelocity;

    public Vector3 platformAngularVelocity;

    /// <summary>The last ground probe result (valid when <see cref="hasHit"/>).</summary>
    public RaycastHit hit;

    public bool hasHit;

    public float jumpEndTime;

    public float forwardMlp;

    public float groundDistance;

    public float lastAirTime;

    public float stickyForce;

    public Vector3 wallNormal;

    public float wallRunWeight;

    public float lastWallRunWeight;

    public float wallRunEndTime;

    public Vector3 moveDirectionVelocity;

    public float fixedDeltaTime;

    public Vector3 fixedDeltaPosition;

    public Quaternion fixedDeltaRotation = Quaternion.Identity;

    public Vector3 gravity;

    public Vector3 verticalVelocity;

    public float velocityY;

    public bool doubleJumped;

    public bool jumpReleased;

    public bool playGroundedEffect;

    // Root-motion velocity of the last physics step, and the frame that step ran in.
    private Vector3 _rootMotionVelocity;
    private long _lastStepFrame = -1;

    // The smooth jump: a velocity change spread over physics steps.
    private Vector3 _smoothJumpChange;
    private int _smoothJumpStepsDone;
    private int _smoothJumpSteps;

    /// <summary>The owning fighter; selects the player's or the bots' tuning. Null counts as the player.</summary>
    public ICharacterInfo? CharacterInfo { get; set; }

    /// <summary>The tuning record of this fighter's kind, looked up at every use.</summary>
    public CharacterConfigData? CharacterData =>
        CharacterInfo?.CharacterType == CharacterType.Bot ? characterConfig.BotData : characterConfig.PlayerData;

    public CharacterRotationData? RotationData => CharacterData?.rotationData;

    public JumpAndFallData? JumpAndFallData => CharacterData?.jumpAndFallData;

    public WallRunningData? WallRunningData => CharacterData?.wallRunningData;

    /// <summary>True while the fighter is knocked out (the fighter controller decides); bumps ignore fainted fighters.</summary>
    public virtual bool IsFainted => false;

    /// <summary>True while the smooth jump still has steps to add.</summary>
    public bool SmoothJumpRunning => _smoothJumpStepsDone < _smoothJumpSteps;

    private ref UserControlThirdPerson.State State => ref userControl!.state;

    protected override void StartUp()
    {
        base.StartUp();
        userControl ??= GetComponent<UserControlThirdPerson>();
        rootMotion ??= GetComponent<IRootMotionSource>();
        wallNormal = LocomotionMath.NormalizeSafe(-gravity);
        onGround = true;
        animState.onGround = true;
    }

    /// <summary>The frame step: fills <see cref="animState"/>.</summary>
    public virtual void Tick()
    {
        if (userControl is null || CharacterData is null) return;
        animState.onGround = onGround;
        animState.moveDirection = GetMoveDirection();
        animState.yVelocity += (velocityY - animState.yVelocity) * LocomotionMath.Clamp01(FrameTime * 10f);
        animState.crouch = State.crouch;
        animState.isStrafing = CharacterData.movementData.moveMode == MoveMode.Strafe;
    }

    /// <summary>Smoothed move direction for the animator.</summary>
    public Vector3 GetMoveDirection()
    {
        var movement = CharacterData!.movementData;
        switch (movement.moveMode)
        {
            case MoveMode.Directional:
                SmoothMoveDirection(new Vector3(0, 0, State.move.Length()), movement);
                return moveDirection * forwardMlp;
            case MoveMode.Strafe:
                SmoothMoveDirection(State.move, movement);
                return Vector3.Transform(moveDirection, Quaternion.Inverse(BodyRotation));
            default:
                return Vector3.Zero;
        }
    }

    /// <summary>Root motion of one animation update, gathered until the next physics step.</summary>
    public virtual void Move(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        fixedDeltaTime += FrameTime;
        fixedDeltaPosition += deltaPosition;
        fixedDeltaRotation *= deltaRotation;
    }

    public virtual float GetRotationSpeed() => RotationData!.turnSpeed;

    /// <summary>The direction the fighter wants to face.</summary>
    public Vector3 GetForwardDirection()
    {
        var moving = !LocomotionMath.IsZero(State.move);
        switch (CharacterData!.movementData.moveMode)
        {
            case MoveMode.Directional when moving:
                return State.move;
            case MoveMode.Strafe when moving:
                return State.lookPos - BodyPosition;
            case MoveMode.Directional:
            case MoveMode.Strafe:
                return RotationData!.lookInCameraDirection ? State.lookPos - BodyPosition : BodyForward;
            default:
                return Vector3.Zero;
        }
    }

    private void SmoothMoveDirection(Vector3 target, CharacterMovementData movement)
    {
        var dt = FrameTime;
        moveDirection = LocomotionMath.SmoothDamp(moveDirection, target, ref moveDirectionVelocity, movement.smoothAccelerationTime, dt);
        moveDirection = LocomotionMath.MoveTowards(moveDirection, target, dt * movement.linearAccelerationSpeed);
    }
}
