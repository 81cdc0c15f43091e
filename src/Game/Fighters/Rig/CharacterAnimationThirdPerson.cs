using Engine.Json;
using Game.Fighters.Character;
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;

namespace Game.Fighters.Rig;

/// <summary>
/// Turns the locomotion's <see cref="CharacterThirdPerson.AnimState"/> into the animator's parameters each frame,
/// advances the animator, and hands its root motion back to the locomotion. Stands in as the locomotion's
/// <see cref="IRootMotionSource"/>, so the capsule moves as far as the clips say.
/// </summary>
public abstract class CharacterAnimationThirdPerson : CharacterAnimationBase, IRootMotionSource
{
    public const string GroundedDirectional = "Grounded Directional";
    public const string GroundedStrafe = "Grounded Strafe";

    private static readonly int TurnId = Animator.StringToHash("Turn");
    private static readonly int ForwardId = Animator.StringToHash("Forward");
    private static readonly int RightId = Animator.StringToHash("Right");
    private static readonly int CrouchId = Animator.StringToHash("Crouch");
    private static readonly int OnGroundId = Animator.StringToHash("OnGround");
    private static readonly int IsStrafingId = Animator.StringToHash("IsStrafing");
    private static readonly int HoldObjectId = Animator.StringToHash("HoldObject");
    private static readonly int HitReactionId = Animator.StringToHash("HitReaction");
    private static readonly int JumpId = Animator.StringToHash("Jump");
    private static readonly int DoubleJumpId = Animator.StringToHash("DoubleJump");
    private static readonly int JumpLegId = Animator.StringToHash("JumpLeg");

    /// <summary>The locomotion this model belongs to. Default: the one on the parent object.</summary>
    public CharacterThirdPerson? characterController;

    /// <summary>How strongly the model's own turning shows as "Turn". Default value: 0.2.</summary>
    [DataField]
    public float turnSensitivity = 0.2f;

    /// <summary>Rate at which "Turn" follows, 1/s. Default value: 5.</summary>
    [DataField]
    public float turnSpeed = 5f;

    /// <summary>Phase offset of the run cycle that picks the jump leg, in passes. Default value: 0.2.</summary>
    [DataField]
    public float runCycleLegOffset = 0.2f;

    /// <summary>Playback speed while running forward on the ground. Default value: 1.</summary>
    [DataField]
    public float animSpeedMultiplier = 1f;

    /// <summary>The animator (from the "Animator" component on this object).</summary>
    public Animator? animator;

    public Vector3 lastForward;

    /// <summary>Root-motion yaw since the last tick, degrees, positive to the right.</summary>
    public float deltaAngle;

    public bool lastJump;

    private AnimatorComponent? _animatorComponent;

    /// <summary>True while layer 0 is in one of the grounded states.</summary>
    public override bool animationGrounded
    {
        get
        {
            if (animator is null) return true;
            var state = animator.GetCurrentAnimatorStateInfo(0);
            return state.IsName(GroundedDirectional) || state.IsName(GroundedStrafe);
        }
    }

    bool IRootMotionSource.AnimationGrounded => animationGrounded;

    protected override void StartUp()
    {
        base.StartUp();
        characterController ??= Transform.Parent?.GameObject.GetComponent<CharacterThirdPerson>();
        _animatorComponent = GetComponent<AnimatorComponent>();
        animator = _animatorComponent?.Animator;
        // The driver advances the animator itself, right after writing the parameters.
        if (_animatorComponent is not null) _animatorComponent.AutoUpdate = false;
        if (animator is not null) animator.AnimatorMove += OnAnimatorMove;
        lastForward = Transform.Forward;
    }

    protected override void OnDestroy()
    {
        if (animator is not null) animator.AnimatorMove -= OnAnimatorMove;
    }

    public override void Tick()
    {
        var dt = Time.FrameDeltaTime;
        if (animator is null || characterController is null || MathF.Abs(dt) < 1e-6f) return;
        animatePhysics = animator.UpdateMode == AnimatorUpdateMode.AnimatePhysics;
        ref var anim = ref characterController.animState;

        var a = GetAngleFromForward(lastForward);
        var d = deltaAngle;
        deltaAngle = 0f;
        lastForward = Transform.Forward;
        var target = Math.Clamp((-a - d) * turnSensitivity * 0.01f / dt, -1f, 1f);
        var turn = animator.GetFloat(TurnId);
        animator.SetFloat(TurnId, turn + (target - turn) * Math.Clamp(dt * turnSpeed, 0f, 1f));

        animator.SetFloat(ForwardId, anim.moveDirection.Z);
        animator.SetFloat(RightId, anim.moveDirection.X);
        animator.SetBool(CrouchId, anim.crouch);
        animator.SetBool(OnGroundId, anim.onGround);
        animator.SetBool(IsStrafingId, anim.isStrafing);
        animator.SetBool(HoldObjectId, anim.holdObject);
        animator.SetBool(HitReactionId, anim.hitReaction);

        if (anim.jump && !lastJump)
        {
            var time = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime + runCycleLegOffset;
            var n = time - MathF.Floor(time);
            animator.SetFloat(JumpLegId, Math.Clamp(n, 0f, 1f) < 0.5f ? anim.moveDirection.Z : -anim.moveDirection.Z);
        }

        lastJump = anim.jump;
        if (!anim.onGround) animator.SetFloat(JumpId, anim.yVelocity);

        if (characterController.JumpAndFallData?.doubleJumpEnabled == true) animator.SetBool(DoubleJumpId, anim.doubleJump);
        anim.doubleJump = false;

        animator.Speed = anim.onGround && anim.moveDirection.Z > 0f ? animSpeedMultiplier : 1f;
    }

    /// <summary>The direction in the model's local axes as an angle from its forward, degrees, positive to the right.</summary>
    public float GetAngleFromForward(Vector3 direction)
    {
        var local = Transform.InverseTransformDirection(direction);
        // Right is -X in this engine's axes.
        return MathF.Atan2(-local.X, local.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// The frame's animation: parameters from the locomotion, then one animator update and its root motion. While the
    /// "Animator" component is switched off (a climbing fighter's animation) the animator holds its pose: no time
    /// passes, no root motion reaches the locomotion, no events or state callbacks run.
    /// </summary>
    public void Advance(CharacterThirdPerson character, float deltaTime)
    {
        characterController ??= character;
        Tick();
        if (_animatorComponent is { Enabled: false }) return;
        animator?.Update(deltaTime);
    }

    /// <summary>The animator-move notification: root motion to the locomotion, in world axes.</summary>
    private void OnAnimatorMove(Animator source)
    {
        if (characterController is null) return;
        var turned = Vector3.Transform(Vector3.UnitZ, source.DeltaRotation);
        deltaAngle += MathF.Atan2(-turned.X, turned.Z) * MathUtil.Rad2Deg;
        characterController.Move(Transform.TransformDirection(source.DeltaPosition), source.DeltaRotation);
    }
}
