using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Fighters.Character;

public partial class CharacterThirdPerson
{
    /// <summary>Physics steps the smooth jump spreads its velocity change over.</summary>
    public const int SmoothJumpSteps = 3;

    /// <summary>Step 11 of the physics step: the smooth jump's later steps, then ground/wall jumps and the double jump.</summary>
    protected void JumpStep()
    {
        if (SmoothJumpRunning) StepSmoothJump();
        var jump = JumpAndFallData!;
        if (onGround || State.isClimbing)
        {
            animState.jump = Jump();
            doubleJumped = false;
            jumpReleased = false;
        }
        else if (!State.jump)
        {
            jumpReleased = true;
        }
        else if (jumpReleased && !doubleJumped && jump.doubleJumpEnabled)
        {
            animState.doubleJump = true;
            jumpEndTime = Now + 0.1f;
            r!.Velocity = State.move * jump.airSpeed;
            r.Velocity += BodyUp * (jump.jumpPower * jump.doubleJumpPowerMlp);
            doubleJumped = true;
        }
    }

    /// <summary>Tries a jump from the ground or off a wall; true when it jumped.</summary>
    public virtual bool Jump()
    {
        if (!State.jump) return false;
        var jump = JumpAndFallData!;
        if (!State.isClimbing)
        {
            if (State.crouch) return false;
            if (rootMotion is not null && !rootMotion.AnimationGrounded) return false;
            if (Now < lastAirTime + jump.jumpRepeatDelayTime) return false;
        }
        else
        {
            OnJumpFromClimb();
        }

        onGround = false;
        playGroundedEffect = true;
        jumpEndTime = Now + 0.1f;
        OnJumped();

        var body = r!;
        var v = State.move * jump.airSpeed + BodyUp * jump.jumpPower;
        if (jump.smoothJump)
        {
            StopAllRoutines();
            JumpSmooth(v - body.Velocity);
        }
        else
        {
            body.Velocity = v;
        }
        return true;
    }

    /// <summary>True once after a jump, at the first grounded physics step.</summary>
    public virtual bool WaitGrounded()
    {
        if (!playGroundedEffect || !onGround) return false;
        playGroundedEffect = false;
        return true;
    }

    /// <summary>Adds a third of <paramref name="velocityChange"/> now and in each of the next two physics steps (mass ignored).</summary>
    public void JumpSmooth(Vector3 velocityChange)
    {
        _smoothJumpChange = velocityChange;
        _smoothJumpSteps = SmoothJumpSteps;
        _smoothJumpStepsDone = 0;
        StepSmoothJump();
    }

    /// <summary>Stops the routines this object runs (a jump cancels them); the fighter controller adds its own.</summary>
    protected virtual void StopAllRoutines()
    {
        _smoothJumpSteps = 0;
        _smoothJumpStepsDone = 0;
    }

    /// <summary>The climbing steps end the climb here before a jump off the wall.</summary>
    protected virtual void OnJumpFromClimb()
    {
    }

    /// <summary>Hook for the jump's effects (dust).</summary>
    protected virtual void OnJumped()
    {
    }

    /// <summary>Whether a wall run may go on: inside its window after the jump, not falling too fast, pushing enough.</summary>
    public bool CanWallRun()
    {
        var data = WallRunningData!;
        var start = jumpEndTime - 0.1f;
        var now = Now;
        return now >= start && now <= start + data.wallRunMaxLength && velocityY >= data.wallRunMinVelocityY && State.move.Length() >= data.wallRunMinMoveMag;
    }

    /// <summary>The wall-run blend: leans the body's up toward the wall ahead while the run lasts.</summary>
    public void WallRun()
    {
        var data = WallRunningData!;
        var body = r!;
        var canRun = CanWallRun();
        var now = Now;
        if (!canRun && wallRunWeight > 0f) wallRunEndTime = now;
        var target = canRun && now >= wallRunEndTime + 0.5f ? 1f : 0f;
        wallRunWeight = LocomotionMath.MoveTowards(wallRunWeight, target, StepTime * data.wallRunWeightSpeed);

        var worldUp = LocomotionMath.NormalizeSafe(-gravity);
        if (wallRunWeight <= 0f && lastWallRunWeight > 0f)
        {
            var flat = Horizontal(BodyForward);
            body.MoveRotation(LocomotionMath.LookRotation(flat, worldUp));
            wallNormal = worldUp;
        }
        lastWallRunWeight = wallRunWeight;
        if (wallRunWeight <= 0f) return;

        if (onGround && velocityY < 0f) body.Velocity = Horizontal(body.Velocity);

        var f = Horizontal(BodyForward);
        var origin = onGround || capsule is null ? BodyPosition : Center(capsule.Bounds);
        var rayNormal = Physics.Raycast(origin, f, out var wallHit, 3f, data.wallRunLayers, QueryTriggerInteraction.Ignore) ? wallHit.Normal : worldUp;

        wallNormal += (rayNormal - wallNormal) * LocomotionMath.Clamp01(StepTime * data.wallRunRotationSpeed);
        wallNormal = LimitTilt(wallNormal, worldUp, data.wallRunMaxRotationAngle);

        var fW = LocomotionMath.ProjectOnPlane(BodyForward, wallNormal);
        var upright = LocomotionMath.LookRotation(f, worldUp);
        var leaning = LocomotionMath.LookRotation(fW, wallNormal);
        body.MoveRotation(Quaternion.Slerp(upright, leaning, wallRunWeight));
    }

    private static Vector3 LimitTilt(Vector3 v, Vector3 up, float maxDegrees)
    {
        var direction = LocomotionMath.NormalizeSafe(v);
        if (direction == Vector3.Zero || up == Vector3.Zero) return v;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(direction, up), -1f, 1f)) * MathUtil.Rad2Deg;
        if (angle <= maxDegrees) return v;
        return LocomotionMath.RotateTowards(up * v.Length(), v, maxDegrees * MathUtil.Deg2Rad);
    }

    private static Vector3 Center((Vector3 Min, Vector3 Max) bounds) => (bounds.Min + bounds.Max) * 0.5f;

    private void StepSmoothJump()
    {
        if (!SmoothJumpRunning || r is null) return;
        r.AddForce(_smoothJumpChange / _smoothJumpSteps, ForceMode.VelocityChange);
        _smoothJumpStepsDone++;
    }
}
