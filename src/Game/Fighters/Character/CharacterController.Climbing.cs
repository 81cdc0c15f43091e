using System.Numerics;
using Engine.Animation;
using Engine.Json;
using Engine.Physics;
using Engine.Puppets;
using Game.Arena.Zones;
using Game.Fighters.Climbing;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Seconds after the start of a climb before input moves the hands.</summary>
    public const float ConnectionDelay = 0.7f;

    /// <summary>Seconds from the up-throw at the top to the push over it.</summary>
    public const float EndForwardDelay = 0.25f;

    /// <summary>Seconds from the up-throw at the top to walking again.</summary>
    public const float EndRestoreDelay = 1f;

    /// <summary>Seconds after a jump off a wall during which the automatic climb leaves the fighter alone, unless it lands first.</summary>
    public const float JumpOffWallDelay = 0.5f;

    /// <summary>The right hand's pin (optional: without both hands the fighter cannot climb).</summary>
    [DataField]
    public CharacterClimbingComponent? rightHandClimbing;

    /// <summary>The left hand's pin.</summary>
    [DataField]
    public CharacterClimbingComponent? leftHandClimbing;

    /// <summary>The puppet's muscle damper while climbing, N·m·s/rad. Default value: 500.</summary>
    [DataField]
    [DataRange(0, 1e6)]
    public float muscleDumper = 500f;

    /// <summary>The puppet's solver iteration count restored after climbing. Default value: 15.</summary>
    [DataField]
    [DataRange(1, 1000)]
    public int defaultSolvedIterationCount = 15;

    /// <summary>The puppet's solver iteration count while climbing. Default value: 80.</summary>
    [DataField]
    [DataRange(1, 1000)]
    public int climbingSolvedIteration = 80;

    [JsonIgnore] public float defaultMuscleDumper;
    [JsonIgnore] public bool isRightHand;
    [JsonIgnore] public ClimbPoint? nextPoint;
    [JsonIgnore] public ClimbPoint? lastNotNullPoint;
    [JsonIgnore] public Vector3 previousDirection;
    [JsonIgnore] public bool isConnected;
    [JsonIgnore] public ClimbZone? currentClimbZone;
    [JsonIgnore] public bool handReached;

    /// <summary>Cancels the pending settling delay; null when none is pending.</summary>
    [JsonIgnore] public Action? connectionDelay;

    // Bumped by every start and stop: the delayed steps of a pull-up act only on the climb that started them.
    private int _climbSession;
    private double _jumpedOffWallUntil = double.NegativeInfinity;
    private bool _jumpHeldOntoWall;
    private float _climbHipsHeight = 0.9f;

    /// <summary>Starts climbing the wall the control component has selected.</summary>
    public virtual void ProcessStartClimb()
    {
        if (userControl is not { } control) return;
        // A second start while on the wall must not take the climbing damper for the one to restore.
        if (!Record.isClimbing) defaultMuscleDumper = Ragdoll?.MuscleDamper ?? defaultMuscleDumper;
        if (control.SelectClimbZone is not { } zone) return;
        _climbSession++;
        var wall = zone.Transform.Position;
        Record.lookPos = new Vector3(wall.X, Record.lookPos.Y, wall.Z);
        currentClimbZone = zone;
        zone.StartClimb(this);
        // A jump still held from before the wall took the fighter is no jump off it: that needs a new press.
        _jumpHeldOntoWall |= Record.jump;
        Record.jump = false;
        SetCapsuleOff(true);
        Record.isClimbing = true;
        if (Ragdoll is { } puppet)
        {
            if (Body is { } body) _climbHipsHeight = MathF.Max(0.1f, Vector3.Dot(puppet.HipsPosition - body.Position, BodyUp));
            SlackPuppet(puppet);
        }

        nextPoint = rightHandClimbing is null ? null : zone.GetClosestPoint(rightHandClimbing.HandPosition, null);
        var leftPoint = leftHandClimbing is null ? null : zone.GetClosestPoint(leftHandClimbing.HandPosition, null);
        handReached = true;
        if (nextPoint is null || leftPoint is null)
        {
            ProcessStopClimb();
        }
        else
        {
            lastNotNullPoint = nextPoint;
            rightHandClimbing!.StartClimb(nextPoint, zone.PinParent);
            leftHandClimbing!.StartClimb(leftPoint, zone.PinParent);
        }

        connectionDelay = DeviceTimeDelay(ConnectionDelay, () =>
        {
            connectionDelay = null;
            isConnected = true;
        });
    }

    /// <summary>One climbing step: the moving hand heads for its next grip point; an end point sends the fighter over the top.</summary>
    public void ProcessClimbing()
    {
        if (userControl is null) return;
        if (currentClimbZone is not { IsDestroyed: false } zone || Record.dead)
        {
            ProcessStopClimb();
            return;
        }

        if (LocomotionMath.IsZero(Record.move) || !isConnected) return;
        var input = zone.InputOnWall(Record.move);
        if (input.LengthSquared() < 1e-10f) return;
        var moving = isRightHand ? rightHandClimbing : leftHandClimbing;
        var resting = isRightHand ? leftHandClimbing : rightHandClimbing;
        if (moving is null || resting is null) return;

        if (nextPoint is null || Vector2.Dot(input, new Vector2(previousDirection.X, previousDirection.Y)) <= 0.5f || handReached)
        {
            nextPoint = zone.GetPointBy(input, resting.ClimbPoint, moving.ClimbPoint, isRightHand);
            handReached = false;
            if (nextPoint is null) isRightHand = !isRightHand;
            else lastNotNullPoint = nextPoint;
        }

        previousDirection = new Vector3(input.X, input.Y, 0f);
        if (nextPoint is { } target)
        {
            if (!moving.Move(target)) return;
            moving.ClimbPoint = target;
            isRightHand = !isRightHand;
            if (target.IsEnd(input)) ProcessEndClimb(target.forwardEndForce, target.upwardEndForce);
            handReached = true;
            return;
        }

        if (lastNotNullPoint is { } last && last.IsEnd(input)) ProcessEndClimb(last.forwardEndForce, last.upwardEndForce);
    }

    /// <summary>Leaves the wall over the top: thrown up at once, pushed over 0.25 s later, walking 1 s later.</summary>
    public void ProcessEndClimb(float forwardForce, float upwardForce)
    {
        connectionDelay?.Invoke();
        connectionDelay = null;
        isConnected = false;
        Record.climbEndInProgress = true;
        rightHandClimbing?.StopClimb();
        leftHandClimbing?.StopClimb();
        Ragdoll?.ResetVelocities();
        hipsRigidbody?.AddForce(Vector3.UnitY * upwardForce, ForceMode.Impulse);
        var session = _climbSession;
        var zone = currentClimbZone;
        DeviceTimeDelay(EndForwardDelay, () =>
        {
            // A stop in between (a faint, death, respawn or jump) leaves the body to whoever took it over.
            if (session != _climbSession || hipsRigidbody is not { } hips) return;
            hips.AddForce(EndPushDirection(zone, hips.Position) * forwardForce, ForceMode.Impulse);
        });
        DeviceTimeDelay(EndRestoreDelay, () => FinishEndClimb(session, zone));
    }

    /// <summary>Lets go of the wall at once.</summary>
    public void ProcessStopClimb()
    {
        connectionDelay?.Invoke();
        connectionDelay = null;
        isConnected = false;
        if (userControl is null) return;
        // Not on a wall: nothing to restore, and a fainted or dead body must stay as it is.
        if (!Record.isClimbing && currentClimbZone is null) return;
        _climbSession++;
        Record.isClimbing = false;
        currentClimbZone?.EndClimb(this);
        RestorePuppet();
        SetCapsuleOff(false);
        rightHandClimbing?.StopClimb();
        leftHandClimbing?.StopClimb();
        isRightHand = false;
        currentClimbZone = null;
        nextPoint = null;
        lastNotNullPoint = null;
        previousDirection = Vector3.Zero;
    }

    /// <summary>
    /// A jump from the ground, or off the wall with a press made on it (the jump held when the wall took the fighter
    /// must be let go first).
    /// </summary>
    public override bool Jump()
    {
        if (userControl is not null && Record.isClimbing && _jumpHeldOntoWall) return false;
        return base.Jump();
    }

    // At the start of the frame step the record holds what the drivers want this frame: a jump let go is let go.
    private void ForgetJumpHeldOntoWall()
    {
        if (_jumpHeldOntoWall && !Record.jump) _jumpHeldOntoWall = false;
    }

    /// <summary>A jump off the wall ends the climb first; the automatic climb then waits until the fighter has left the wall.</summary>
    protected override void OnJumpFromClimb()
    {
        ProcessStopClimb();
        _jumpedOffWallUntil = Now + JumpOffWallDelay;
    }

    /// <summary>
    /// Whether the automatic climb may take the fighter onto a wall now: not within <see cref="JumpOffWallDelay"/> of a
    /// jump off a wall, unless it has landed since.
    /// </summary>
    public bool CanAutoClimb => Now >= _jumpedOffWallUntil;

    // A landing after a jump off a wall ends the wait at once.
    private void EndJumpOffWallOnLanding()
    {
        if (onGround && Now > jumpEndTime) _jumpedOffWallUntil = double.NegativeInfinity;
    }

    /// <summary>In the physics step: a climber's capsule hangs under its hips, so its zones and the end follow the body.</summary>
    private void HangCapsuleUnderHips()
    {
        if (userControl is null || !Record.isClimbing || Body is not { } body || Ragdoll is not { IsBuilt: true } puppet) return;
        body.Position = puppet.HipsPosition - BodyUp * _climbHipsHeight;
        body.Velocity = Vector3.Zero;
    }

    private void FinishEndClimb(int session, ClimbZone? zone)
    {
        if (IsDestroyed || userControl is null) return;
        if (session != _climbSession)
        {
            // The climb was stopped meanwhile: the stop has restored what it should, and the body may now be limp,
            // dead or somewhere else. Only the pull-up's own flag ends here.
            if (!Record.isClimbing) Record.climbEndInProgress = false;
            zone?.EndClimb(this);
            return;
        }

        _climbSession++;
        zone?.EndClimb(this);
        Record.isClimbing = false;
        Record.climbEndInProgress = false;
        RestorePuppet();
        PlaceCapsuleOnGround();
        SetCapsuleOff(false);
        isRightHand = false;
        currentClimbZone = null;
        nextPoint = null;
        lastNotNullPoint = null;
        previousDirection = Vector3.Zero;
    }

    /// <summary>A fighter that goes while on a wall takes its hand pins along: they hang under the wall's body, not under the fighter.</summary>
    private void DropHandPins()
    {
        foreach (var hand in new[] { rightHandClimbing, leftHandClimbing })
            if (hand is { isClimbing: true, IsDestroyed: false }) GameObject.Scene.Manager.Destroy(hand.GameObject);
    }

    private static Vector3 EndPushDirection(ClimbZone? zone, Vector3 hips)
    {
        if (zone is null) return Vector3.Zero;
        if (zone.targetEndPoint is not { } end) return zone.Transform.Forward;
        var d = end.Position - hips;
        d.Y = 0f;
        return d.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(d);
    }

    private void SlackPuppet(Puppet puppet)
    {
        puppet.PinWeight = 0f;
        puppet.MuscleWeight = 0f;
        puppet.Mode = PuppetMode.Active;
        puppet.MuscleDamper = muscleDumper;
        puppet.SolverIterationCount = climbingSolvedIteration;
        puppet.Balance.FollowGroundTarget = false;
        SetAnimationOn(false);
        puppet.ResetVelocities();
    }

    private void RestorePuppet()
    {
        if (Ragdoll is not { IsBuilt: true } puppet) return;
        puppet.PinWeight = 1f;
        puppet.MuscleWeight = 1f;
        puppet.MuscleDamper = defaultMuscleDumper;
        puppet.SolverIterationCount = defaultSolvedIterationCount;
        puppet.Balance.FollowGroundTarget = true;
        SetAnimationOn(true);
    }

    private void SetAnimationOn(bool on)
    {
        if (charAnimation?.GetComponent<AnimatorComponent>() is { } animatorComponent) animatorComponent.Enabled = on;
    }

    private void SetCapsuleOff(bool off)
    {
        if (Body is { } body) body.IsKinematic = off;
        if (Capsule is { } capsuleCollider) capsuleCollider.IsTrigger = off;
    }

    /// <summary>The feet go on whatever lies under the hips (the top of the wall), so the capsule does not start inside it.</summary>
    private void PlaceCapsuleOnGround()
    {
        if (Body is not { } body || Ragdoll is not { IsBuilt: true } puppet) return;
        var hips = puppet.HipsPosition;
        var layers = characterConfig.BaseData.groundLayers;
        var feet = Physics.Raycast(hips, -BodyUp, out var hit, _climbHipsHeight + 0.6f, layers, QueryTriggerInteraction.Ignore)
            ? hit.Point
            : hips - BodyUp * _climbHipsHeight;
        body.Position = feet;
        body.Velocity = Vector3.Zero;
        charAnimation?.SnapToParent();
    }

    /// <summary>A one-call wait on device time (the game's time scale does not stretch it); returns its cancel.</summary>
    private Action DeviceTimeDelay(float delay, Action action)
    {
        var call = tweens.DelayedCall(delay, () =>
        {
            if (!IsDestroyed) action();
        });
        return () => call.Kill();
    }
}
