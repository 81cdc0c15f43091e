using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Puppets;
using Game.Arena.Zones;
using Game.Fighters.Climbing;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter's climbing: taking a wall, the hands stepping from grip to grip, the pull-up over the top, letting go,
/// and the short wait after a jump off a wall before the automatic climb takes it again. The wall's hand pins and
/// the puppet's climbing settings are the fighter's authored fields (<see cref="CharacterController"/>); this part
/// owns the climb's state.
/// </summary>
public sealed class FighterClimb
{
    /// <summary>Seconds after the start of a climb before input moves the hands.</summary>
    public const float ConnectionDelay = 0.7f;

    /// <summary>Seconds from the up-throw at the top to the push over it.</summary>
    public const float EndForwardDelay = 0.25f;

    /// <summary>Seconds from the up-throw at the top to walking again.</summary>
    public const float EndRestoreDelay = 1f;

    /// <summary>Seconds after a jump off a wall during which the automatic climb leaves the fighter alone, unless it lands first.</summary>
    public const float JumpOffWallDelay = 0.5f;

    private readonly CharacterController _fighter;

    // Bumped by every start and stop: the delayed steps of a pull-up act only on the climb that started them.
    private int _climbSession;
    private double _jumpedOffWallUntil = double.NegativeInfinity;
    private bool _jumpHeldOntoWall;
    private float _climbHipsHeight = 0.9f;

    public FighterClimb(CharacterController fighter)
    {
        _fighter = fighter;
    }

    /// <summary>The puppet's muscle damper from before the climb, restored when it ends.</summary>
    public float defaultMuscleDumper;

    /// <summary>Whether the right hand moves next.</summary>
    public bool isRightHand;

    /// <summary>The grip point the moving hand heads for.</summary>
    public ClimbPoint? nextPoint;

    /// <summary>The last grip point chosen (an end point there sends the fighter over the top).</summary>
    public ClimbPoint? lastNotNullPoint;

    public Vector3 previousDirection;

    /// <summary>Settled on the wall: input moves the hands.</summary>
    public bool isConnected;

    /// <summary>The wall being climbed, or null.</summary>
    public ClimbZone? currentClimbZone;

    public bool handReached;

    /// <summary>Cancels the pending settling delay; null when none is pending.</summary>
    public Action? connectionDelay;

    /// <summary>
    /// Whether the automatic climb may take the fighter onto a wall now: not within <see cref="JumpOffWallDelay"/> of a
    /// jump off a wall, unless it has landed since.
    /// </summary>
    public bool CanAutoClimb => _fighter.Clock >= _jumpedOffWallUntil;

    private ref UserControlThirdPerson.State Record => ref _fighter.Record;

    /// <summary>Starts climbing the wall the control component has selected.</summary>
    public void Start()
    {
        var f = _fighter;
        if (f.userControl is not { } control) return;
        // A second start while on the wall must not take the climbing damper for the one to restore.
        if (!Record.isClimbing) defaultMuscleDumper = f.Ragdoll?.MuscleDamper ?? defaultMuscleDumper;
        if (control.SelectClimbZone is not { } zone) return;
        _climbSession++;
        var wall = zone.Transform.Position;
        Record.lookPos = new Vector3(wall.X, Record.lookPos.Y, wall.Z);
        currentClimbZone = zone;
        zone.StartClimb(f);
        // A jump still held from before the wall took the fighter is no jump off it: that needs a new press.
        _jumpHeldOntoWall |= Record.jump;
        Record.jump = false;
        SetCapsuleOff(true);
        Record.isClimbing = true;
        if (f.Ragdoll is { } puppet)
        {
            if (f.Body is { } body) _climbHipsHeight = MathF.Max(0.1f, Vector3.Dot(puppet.HipsPosition - body.Position, f.BodyUp));
            SlackPuppet(puppet);
        }

        nextPoint = f.rightHandClimbing is null ? null : zone.GetClosestPoint(f.rightHandClimbing.HandPosition, null);
        var leftPoint = f.leftHandClimbing is null ? null : zone.GetClosestPoint(f.leftHandClimbing.HandPosition, null);
        handReached = true;
        if (nextPoint is null || leftPoint is null)
        {
            Stop();
        }
        else
        {
            lastNotNullPoint = nextPoint;
            f.rightHandClimbing!.StartClimb(nextPoint, zone.PinParent);
            f.leftHandClimbing!.StartClimb(leftPoint, zone.PinParent);
        }

        connectionDelay = DeviceTimeDelay(ConnectionDelay, () =>
        {
            connectionDelay = null;
            isConnected = true;
        });
    }

    /// <summary>One climbing step: the moving hand heads for its next grip point; an end point sends the fighter over the top.</summary>
    public void Step()
    {
        var f = _fighter;
        if (f.userControl is null) return;
        if (currentClimbZone is not { IsDestroyed: false } zone || Record.dead)
        {
            Stop();
            return;
        }

        if (LocomotionMath.IsZero(Record.move) || !isConnected) return;
        var input = zone.InputOnWall(Record.move);
        if (input.LengthSquared() < 1e-10f) return;
        var moving = isRightHand ? f.rightHandClimbing : f.leftHandClimbing;
        var resting = isRightHand ? f.leftHandClimbing : f.rightHandClimbing;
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
            if (target.IsEnd(input)) End(target.forwardEndForce, target.upwardEndForce);
            handReached = true;
            return;
        }

        if (lastNotNullPoint is { } last && last.IsEnd(input)) End(last.forwardEndForce, last.upwardEndForce);
    }

    /// <summary>Leaves the wall over the top: thrown up at once, pushed over 0.25 s later, walking 1 s later.</summary>
    public void End(float forwardForce, float upwardForce)
    {
        var f = _fighter;
        connectionDelay?.Invoke();
        connectionDelay = null;
        isConnected = false;
        Record.climbEndInProgress = true;
        f.rightHandClimbing?.StopClimb();
        f.leftHandClimbing?.StopClimb();
        f.Ragdoll?.ResetVelocities();
        f.hipsRigidbody?.AddForce(Vector3.UnitY * upwardForce, ForceMode.Impulse);
        var session = _climbSession;
        var zone = currentClimbZone;
        DeviceTimeDelay(EndForwardDelay, () =>
        {
            // A stop in between (a faint, death, respawn or jump) leaves the body to whoever took it over.
            if (session != _climbSession || f.hipsRigidbody is not { } hips) return;
            hips.AddForce(EndPushDirection(zone, hips.Position) * forwardForce, ForceMode.Impulse);
        });
        DeviceTimeDelay(EndRestoreDelay, () => FinishEnd(session, zone));
    }

    /// <summary>Lets go of the wall at once.</summary>
    public void Stop()
    {
        connectionDelay?.Invoke();
        connectionDelay = null;
        isConnected = false;
        if (_fighter.userControl is null) return;
        // Not on a wall: nothing to restore, and a fainted or dead body must stay as it is.
        if (!Record.isClimbing && currentClimbZone is null) return;
        _climbSession++;
        Record.isClimbing = false;
        currentClimbZone?.EndClimb(_fighter);
        RestorePuppet();
        SetCapsuleOff(false);
        _fighter.rightHandClimbing?.StopClimb();
        _fighter.leftHandClimbing?.StopClimb();
        Forget();
    }

    /// <summary>Whether a jump may leave the wall: not the jump held when the wall took the fighter.</summary>
    public bool MayJump => _fighter.userControl is null || !Record.isClimbing || !_jumpHeldOntoWall;

    /// <summary>At the start of the frame step the record holds what the drivers want this frame: a jump let go is let go.</summary>
    public void ForgetJumpHeldOntoWall()
    {
        if (_jumpHeldOntoWall && !Record.jump) _jumpHeldOntoWall = false;
    }

    /// <summary>A jump off the wall ends the climb first; the automatic climb then waits until the fighter has left the wall.</summary>
    public void JumpedOff()
    {
        Stop();
        _jumpedOffWallUntil = _fighter.Clock + JumpOffWallDelay;
    }

    /// <summary>A landing after a jump off a wall ends the wait at once.</summary>
    public void EndJumpOffWallOnLanding()
    {
        if (_fighter.onGround && _fighter.Clock > _fighter.jumpEndTime) _jumpedOffWallUntil = double.NegativeInfinity;
    }

    /// <summary>In the physics step: a climber's capsule hangs under its hips, so its zones and the end follow the body.</summary>
    public void HangCapsuleUnderHips()
    {
        var f = _fighter;
        if (f.userControl is null || !Record.isClimbing || f.Body is not { } body || f.Ragdoll is not { IsBuilt: true } puppet) return;
        body.Position = puppet.HipsPosition - f.BodyUp * _climbHipsHeight;
        body.Velocity = Vector3.Zero;
    }

    /// <summary>A fighter that goes while on a wall takes its hand pins along: they hang under the wall's body, not under the fighter.</summary>
    public void DropHandPins()
    {
        foreach (var hand in new[] { _fighter.rightHandClimbing, _fighter.leftHandClimbing })
            if (hand is { isClimbing: true, IsDestroyed: false }) _fighter.GameObject.Scene.Manager.Destroy(hand.GameObject);
    }

    private void FinishEnd(int session, ClimbZone? zone)
    {
        if (_fighter.IsDestroyed || _fighter.userControl is null) return;
        if (session != _climbSession)
        {
            // The climb was stopped meanwhile: the stop has restored what it should, and the body may now be limp,
            // dead or somewhere else. Only the pull-up's own flag ends here.
            if (!Record.isClimbing) Record.climbEndInProgress = false;
            zone?.EndClimb(_fighter);
            return;
        }

        _climbSession++;
        zone?.EndClimb(_fighter);
        Record.isClimbing = false;
        Record.climbEndInProgress = false;
        RestorePuppet();
        PlaceCapsuleOnGround();
        SetCapsuleOff(false);
        Forget();
    }

    private void Forget()
    {
        isRightHand = false;
        currentClimbZone = null;
        nextPoint = null;
        lastNotNullPoint = null;
        previousDirection = Vector3.Zero;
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
        puppet.MuscleDamper = _fighter.muscleDumper;
        puppet.SolverIterationCount = _fighter.climbingSolvedIteration;
        puppet.Balance.FollowGroundTarget = false;
        SetAnimationOn(false);
        puppet.ResetVelocities();
    }

    private void RestorePuppet()
    {
        if (_fighter.Ragdoll is not { IsBuilt: true } puppet) return;
        puppet.PinWeight = 1f;
        puppet.MuscleWeight = 1f;
        puppet.MuscleDamper = defaultMuscleDumper;
        puppet.SolverIterationCount = _fighter.defaultSolvedIterationCount;
        puppet.Balance.FollowGroundTarget = true;
        SetAnimationOn(true);
    }

    private void SetAnimationOn(bool on)
    {
        if (_fighter.charAnimation?.GetComponent<AnimatorComponent>() is { } animatorComponent) animatorComponent.Enabled = on;
    }

    private void SetCapsuleOff(bool off)
    {
        if (_fighter.Body is { } body) body.IsKinematic = off;
        if (_fighter.Capsule is { } capsuleCollider) capsuleCollider.IsTrigger = off;
    }

    /// <summary>The feet go on whatever lies under the hips (the top of the wall), so the capsule does not start inside it.</summary>
    private void PlaceCapsuleOnGround()
    {
        var f = _fighter;
        if (f.Body is not { } body || f.Ragdoll is not { IsBuilt: true } puppet) return;
        var hips = puppet.HipsPosition;
        var layers = f.characterConfig.BaseData.groundLayers;
        var feet = f.World.Raycast(hips, -f.BodyUp, out var hit, _climbHipsHeight + 0.6f, layers, QueryTriggerInteraction.Ignore)
            ? hit.Point
            : hips - f.BodyUp * _climbHipsHeight;
        body.Position = feet;
        body.Velocity = Vector3.Zero;
        f.charAnimation?.SnapToParent();
    }

    /// <summary>A one-call wait on device time (the game's time scale does not stretch it); returns its cancel.</summary>
    private Action DeviceTimeDelay(float delay, Action action)
    {
        var call = _fighter.Tweens.DelayedCall(delay, () =>
        {
            if (!_fighter.IsDestroyed) action();
        });
        return () => call.Kill();
    }
}
