using System.Numerics;
using Engine.Scenes;

namespace Game.Fighters.Character;

public partial class CharacterThirdPerson
{
    /// <summary>Bump flag of the control record: while set the body keeps its momentum and is not held.</summary>
    private bool Bumped => State.hitAnotherPlayer;

    /// <summary>The physics step, in the locomotion's order: movement, turning, ground probe, friction, hold, jumps, crouch.</summary>
    public virtual void FixedTick()
    {
        if (r is null || !r.IsSimulated || userControl is null || CharacterData is null) return;
        var baseData = characterConfig.BaseData;

        gravity = GetGravity();
        var velocity = r.Velocity;
        verticalVelocity = LocomotionMath.Project(velocity, gravity);
        velocityY = verticalVelocity.Length();
        if (Vector3.Dot(verticalVelocity, gravity) > 0f) velocityY = -velocityY;

        r.Interpolate = CharacterData.movementData.smoothPhysics;

        MoveFixed(fixedDeltaPosition);

        fixedDeltaTime = 0f;
        fixedDeltaPosition = Vector3.Zero;
        if (fixedDeltaRotation != Quaternion.Identity) r.MoveRotation(r.Rotation * fixedDeltaRotation);
        fixedDeltaRotation = Quaternion.Identity;

        Rotate();
        GroundCheck();
        WaitGrounded();

        var moveZero = LocomotionMath.IsZero(State.move);
        if (moveZero && groundDistance < baseData.airborneThreshold * 0.5f) HighFriction();
        else ZeroFriction();

        var hold = onGround && moveZero && !Bumped && r.Velocity.Length() < 0.5f && groundDistance < baseData.airborneThreshold * 0.5f;
        if (gravityTarget is not null)
        {
            r.UseGravity = false;
            if (hold) r.Velocity = Vector3.Zero;
            else r.AddForce(gravity);
        }
        else if (hold)
        {
            r.UseGravity = false;
            r.Velocity = Vector3.Zero;
        }
        else
        {
            r.UseGravity = true;
        }

        JumpStep();

        ScaleCapsule(State.crouch ? CharacterData.crouchCapsuleScaleMlp : 1f);
    }

    /// <summary>Turns root motion into the body's velocity: carried by the floor on the ground, steered in the air.</summary>
    public void MoveFixed(Vector3 deltaPosition)
    {
        WallRun();
        var body = r!;
        var movement = CharacterData!.movementData;
        var v = RootMotionVelocity(deltaPosition);
        var p = Horizontal(platformVelocity);

        if (onGround && !Bumped)
        {
            v += p;
            if (movement.velocityToGroundTangentWeight > 0f)
            {
                var tilt = Quaternion.Slerp(Quaternion.Identity, LocomotionMath.FromToRotation(BodyUp, normal), movement.velocityToGroundTangentWeight);
                v = Vector3.Transform(v, tilt);
            }
        }
        else if (Bumped)
        {
            v = body.Velocity;
        }
        else
        {
            var a = Horizontal(State.move) * JumpAndFallData!.airSpeed;
            var current = body.Velocity;
            v = current + (a - current) * LocomotionMath.Clamp01(StepTime * JumpAndFallData.airControl);
        }

        if (onGround && Now > jumpEndTime && !Bumped) body.Velocity -= BodyUp * (stickyForce * StepTime);

        var vertical = LocomotionMath.Project(body.Velocity, gravity);
        var horizontal = Horizontal(v);
        if (onGround && Vector3.Dot(vertical, gravity) < 0f && vertical.Length() > movement.maxVerticalVelocityOnGround)
        {
            vertical = Vector3.Normalize(vertical) * movement.maxVerticalVelocityOnGround;
        }
        body.Velocity = horizontal + vertical;
        forwardMlp = 1f;
    }

    /// <summary>
    /// The velocity of the root motion gathered since the last step. A frame that runs more than one physics step
    /// gathers its root motion once, before the first: the later steps of that frame keep the first one's velocity
    /// instead of finding none, so the ground speed does not depend on the frame rate.
    /// </summary>
    private Vector3 RootMotionVelocity(Vector3 deltaPosition)
    {
        var frame = Time.FrameCount;
        var sameFrame = frame == _lastStepFrame;
        _lastStepFrame = frame;
        if (fixedDeltaTime > 0f) return _rootMotionVelocity = deltaPosition / fixedDeltaTime;
        if (!sameFrame) _rootMotionVelocity = Vector3.Zero;
        return _rootMotionVelocity;
    }

    /// <summary>The ground probe each step: grounded state, ground distance, the floor's motion and the sticky pull.</summary>
    public void GroundCheck()
    {
        var body = r!;
        var baseData = characterConfig.BaseData;
        var movement = CharacterData!.movementData;
        var platformTarget = Vector3.Zero;
        platformAngularVelocity = Vector3.Zero;
        var stickyTarget = 0f;

        hasHit = GetSpherecastHit(out hit);
        if (!hasHit)
        {
            onGround = false;
            return;
        }

        var up = BodyUp;
        normal = up;
        groundDistance = LocomotionMath.Project(BodyPosition - hit.Point, up).Length();

        if (Now > jumpEndTime && velocityY < JumpAndFallData!.jumpPower * 0.5f)
        {
            var reach = onGround ? baseData.airborneThreshold : baseData.airborneThreshold * 0.5f;
            onGround = false;
            if (groundDistance < reach)
            {
                stickyTarget = reach * Horizontal(body.Velocity).Length() * movement.groundStickyEffect;
                var floor = hit.Rigidbody;
                if (floor is not null)
                {
                    platformTarget = floor.GetPointVelocity(hit.Point);
                    platformAngularVelocity = LocomotionMath.Project(floor.AngularVelocity, up);
                }
                onGround = true;
            }
        }

        platformVelocity += (platformTarget - platformVelocity) * LocomotionMath.Clamp01(StepTime * movement.platformFriction);
        stickyForce = stickyTarget;
        if (!onGround) lastAirTime = Now;
    }

    /// <summary>Turns the body toward the wanted direction (and with a turning floor).</summary>
    public virtual void Rotate()
    {
        var body = r!;
        if (gravityTarget is not null)
        {
            var align = LocomotionMath.FromToRotation(BodyUp, BodyPosition - gravityTarget.Position);
            body.MoveRotation(align * body.Rotation);
        }
        if (!LocomotionMath.IsZero(platformAngularVelocity))
        {
            body.MoveRotation(MathUtil.FromEulerDegrees(platformAngularVelocity) * body.Rotation);
        }

        var angle = GetAngleFromForward(GetForwardDirection());
        if (LocomotionMath.IsZero(State.move)) angle *= (1.01f - MathF.Abs(angle) / 180f) * RotationData!.stationaryTurnSpeedMlp;
        // The angle is positive to the right, which is a negative turn about up in this engine's right-handed axes.
        var degrees = angle * StepTime * GetRotationSpeed();
        var q = Quaternion.CreateFromAxisAngle(BodyUp, -degrees * MathUtil.Deg2Rad);
        var turned = q * body.Rotation;
        if (LocomotionMath.IsFinite(turned)) body.MoveRotation(turned);
    }

    /// <summary>The part of <paramref name="v"/> across gravity.</summary>
    private Vector3 Horizontal(Vector3 v) => v - LocomotionMath.Project(v, gravity);
}
