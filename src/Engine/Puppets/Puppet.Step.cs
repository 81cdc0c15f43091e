using System.Numerics;
using Engine.Animation;
using Engine.Physics;

namespace Engine.Puppets;

public sealed partial class Puppet
{
    /// <summary>The pose the puppet follows now: its animator's, or its own <see cref="TargetPose"/>.</summary>
    public Pose CurrentTargetPose => ResolveAnimator()?.Animator?.Pose ?? _ownPose;

    /// <summary>Where the pose is laid out from now: the target root while balanced, the get-up spot while down.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseRoot
    {
        get
        {
            if (_balance is { IsBalanced: false }) return (_balance.GetUpPosition, _balance.GetUpRotation);
            if (TargetBody is { IsSimulated: true } body) return (body.Position, body.Rotation);
            var root = RootTransform;
            return (root.Position, root.Rotation);
        }
    }

    public void OnFixedUpdate()
    {
        if (!IsBuilt) return;
        var settings = Settings!;
        var dt = Time.FixedDeltaTime;
        var now = Time.FixedTime;

        var alive = _state == PuppetState.Alive;
        _aliveFactor = alive
            ? 1f
            : settings.DeadFadeTime <= 0f ? 0f : MuscleMath.MoveTowards(_aliveFactor, 0f, dt / settings.DeadFadeTime);

        if (_mode == PuppetMode.Active)
        {
            IsGrounded = TouchesOther();
            var (feet, facing) = FallenPose();
            _balance!.Step(dt, alive, Hips.Velocity.Length(), feet, facing, IsGrounded);
        }

        var pose = CurrentTargetPose;
        var (rootPosition, rootRotation) = PoseRoot;
        _targets!.Evaluate(rootPosition, rootRotation, pose);

        var muscleFactor = _muscleWeight * _balance!.MuscleWeightFactor * _aliveFactor;
        foreach (var m in _muscles)
        {
            m.UpdateBoost(now);
            m.MuscleWeight = Math.Clamp(muscleFactor * m.WeightMultiplier, 0f, 1f);
        }

        switch (_mode)
        {
            case PuppetMode.Active: DriveMuscles(pose, rootRotation, dt); break;
            case PuppetMode.Kinematic: FollowKinematically(); break;
        }
    }

    public void OnLateUpdate()
    {
        if (_mode != PuppetMode.Disabled || !IsBuilt) return;
        // Out of the world, the parts show the animated pose.
        var (rootPosition, rootRotation) = PoseRoot;
        _targets!.Evaluate(rootPosition, rootRotation, CurrentTargetPose);
        for (var i = 0; i < _muscles.Count; i++)
            _muscles[i].Rigidbody.Transform.SetPositionAndRotation(_targets.Centre(i), _targets.Rotation(i));
    }

    private void DriveMuscles(Pose pose, Quaternion rootRotation, float dt)
    {
        var settings = Settings!;
        foreach (var m in _muscles)
        {
            if (m.Servo is null) continue;
            m.TargetLocalRotation = PoseTargets.LocalTarget(pose, m.Part);
            m.Servo.TargetRelativeOrientation = m.TargetLocalRotation.ToJ();
            m.Torque = m.DriveOverride is { } drive ? drive.Torque : MuscleMath.Torque(settings.MuscleTorque, m.Part.Strength, 1f, m.MuscleWeight);
            m.Servo.MaximumTorque = m.Torque;
            DampSpin(m, m.DriveOverride?.PositionDamper ?? MuscleDamper, dt);
        }

        var pin = PinFactor;
        var hips = _muscles[0];
        hips.TargetLocalRotation = _targets!.Rotation(0);
        hips.Torque = settings.PinTorque * pin;
        if (_pinForce is not null)
        {
            _pinForce.TargetPosition = (_targets.Centre(0) - _pinAnchor).ToJ();
            _pinForce.MaximumForce = settings.PinForce * pin;
        }

        if (_pinTorque is not null)
        {
            _pinTorque.TargetRelativeOrientation = _targets.Rotation(0).ToJ();
            _pinTorque.MaximumTorque = hips.Torque;
        }

        SetHandPin();
    }

    /// <summary>The weight the hips pin works at now: pin weight × the balance factor × the alive factor.</summary>
    private float PinFactor => MathF.Max(0f, _pinWeight) * _balance!.PinWeightFactor * _aliveFactor;

    /// <summary>A held prop's extra pin weight pulls the holding hand toward its animated place.</summary>
    private void SetHandPin()
    {
        if (_handPin is null || _propMuscles.Count == 0) return;
        var hand = _propMuscles[0].Muscle;
        var weight = MathF.Max(0f, _propMuscles[0].CurrentProp?.AdditionalPinWeight ?? 0f) * _balance!.PinWeightFactor * _aliveFactor;
        _handPin.TargetPosition = (_targets!.Centre(hand.Index) - _handPinAnchor).ToJ();
        _handPin.MaximumForce = Settings!.PinForce * weight;
    }

    /// <summary>
    /// Right before the solve, once the capsule has moved for this step: the pin follows the target body to where
    /// the step takes it, the ragdoll is carried toward its velocity, and no part runs faster than the caps allow.
    /// </summary>
    private void PinToTargetBody(float dt)
    {
        if (_mode != PuppetMode.Active || TargetBody is not { IsSimulated: true } body || !_balance!.IsBalanced) return;
        var pin = PinFactor;
        if (pin <= 0f) return;
        var settings = Settings!;
        var target = body.Velocity;
        _targets!.Evaluate(body.Position + target * dt, body.Rotation, CurrentTargetPose);
        if (_pinForce is not null) _pinForce.TargetPosition = (_targets.Centre(0) - _pinAnchor).ToJ();
        if (_pinTorque is not null) _pinTorque.TargetRelativeOrientation = _targets.Rotation(0).ToJ();
        SetHandPin();

        var error = _targets.Centre(0) - Hips.Position;
        var change = ((target - MeanVelocity()) * Math.Clamp(settings.PinVelocityGain, 0f, 1f) + error * (settings.PinPositionGain * dt)) * pin;
        var most = settings.PinMaxAcceleration * dt;
        if (change.LengthSquared() > most * most) change *= most / change.Length();
        if (change.LengthSquared() <= 0f) return;
        foreach (var m in _muscles) m.Rigidbody.Velocity += change;
    }

    /// <summary>The ragdoll's momentum over its mass, m/s.</summary>
    private Vector3 MeanVelocity()
    {
        var momentum = Vector3.Zero;
        var mass = 0f;
        foreach (var m in _muscles)
        {
            momentum += m.Velocity * m.Part.Mass;
            mass += m.Part.Mass;
        }

        return mass > 0f ? momentum / mass : Vector3.Zero;
    }

    /// <summary>
    /// Keeps every part within <see cref="PuppetSettings.MaxRelativeSpeed"/> of the ragdoll's mean velocity and the
    /// mean within <see cref="PuppetSettings.MaxSpeed"/>, keeping the ragdoll's momentum: a hard knock throws the whole
    /// body instead of pulling one part out of its joints. Parts faster than
    /// <see cref="PuppetSettings.ContinuousCollisionSpeed"/> collide continuously this step.
    /// </summary>
    private void CapSpeeds()
    {
        if (_mode != PuppetMode.Active) return;
        var settings = Settings!;
        var mean = MeanVelocity();
        var maxRelative = settings.MaxRelativeSpeed;
        var capped = false;
        var removed = Vector3.Zero;
        var mass = 0f;
        foreach (var m in _muscles)
        {
            mass += m.Part.Mass;
            var relative = m.Velocity - mean;
            var speed = relative.Length();
            if (speed <= maxRelative) continue;
            var kept = relative * (maxRelative / speed);
            removed += (relative - kept) * m.Part.Mass;
            m.Rigidbody.Velocity = mean + kept;
            capped = true;
        }

        var shift = mass > 0f ? removed / mass : Vector3.Zero;
        var newMean = mean + shift;
        var maxSpeed = settings.MaxSpeed;
        if (newMean.Length() > maxSpeed)
        {
            shift += newMean * (maxSpeed / newMean.Length()) - newMean;
            capped = true;
        }

        if (capped && shift.LengthSquared() > 0f)
            foreach (var m in _muscles) m.Rigidbody.Velocity += shift;

        // Thrown ragdolls are fast and their limbs thin: fast parts are swept so they stop at walls.
        var sweep = settings.ContinuousCollisionSpeed;
        foreach (var m in _muscles) m.Rigidbody.ContinuousCollision = m.Velocity.LengthSquared() > sweep * sweep;
    }

    /// <summary>True when a part has a contact with a body that is not one of this puppet's parts.</summary>
    private bool TouchesOther()
    {
        foreach (var m in _muscles)
        {
            var body = m.Rigidbody.Body;
            if (body is null) continue;
            foreach (var arbiter in body.Contacts)
            {
                var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is Rigidbody rb && TryGetMuscle(rb, out _)) continue;
                return true;
            }
        }

        return false;
    }

    /// <summary>Implicit damping of a joint's relative spin, shared between the part and its parent by inertia.</summary>
    private void DampSpin(Muscle m, float damper, float dt)
    {
        var parent = m.Parent!;
        var share = MuscleMath.DampingShare(damper, dt, MathF.Min(m.Inertia, parent.Inertia));
        if (share <= 0f) return;
        var child = m.Rigidbody.AngularVelocity;
        var up = parent.Rigidbody.AngularVelocity;
        var removed = (child - up) * share;
        var total = m.Inertia + parent.Inertia;
        m.Rigidbody.AngularVelocity = child - removed * (parent.Inertia / total);
        parent.Rigidbody.AngularVelocity = up + removed * (m.Inertia / total);
    }

    private void FollowKinematically()
    {
        for (var i = 0; i < _muscles.Count; i++)
        {
            var rb = _muscles[i].Rigidbody;
            rb.MovePosition(_targets!.Centre(i));
            rb.MoveRotation(_targets.Rotation(i));
        }
    }

    /// <summary>Feet position and facing to get up with from the current lie: under the hips on the lowest body point.</summary>
    private (Vector3 Feet, Quaternion Facing) FallenPose()
    {
        var lowest = float.MaxValue;
        foreach (var m in _muscles)
        {
            var up = Vector3.Transform(m.Part.Direction, m.Rotation);
            var half = m.Part.Shape == PartShape.Sphere ? 0f : MathF.Max(0f, m.Part.Length * 0.5f - m.Part.Radius);
            lowest = MathF.Min(lowest, m.Position.Y - MathF.Abs(up.Y) * half - m.Part.Radius);
        }

        var hips = Hips.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, Hips.Rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 0.04f)
        {
            // Lying on the back or front: face the way the head lies from the hips.
            var spine = Vector3.Transform(Vector3.UnitY, Hips.Rotation);
            flat = new Vector3(spine.X, 0f, spine.Z) * MathF.Sign(-forward.Y);
        }

        var facing = flat.LengthSquared() < 1e-6f
            ? _balance!.GetUpRotation
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        return (new Vector3(hips.X, lowest, hips.Z), facing);
    }

    private AnimatorComponent? ResolveAnimator()
    {
        if (Animator is not null) return Animator;
        var found = RootTransform.GameObject.GetComponent<AnimatorComponent>() ?? GameObject.GetComponent<AnimatorComponent>();
        if (found is not null) Animator = found;
        return found;
    }

    private void OnPreStep(float dt)
    {
        if (!IsBuilt) return;
        PinToTargetBody(dt);
        CapSpeeds();
        foreach (var m in _muscles) m.PreStepVelocity = m.Rigidbody.Body is null ? Vector3.Zero : m.Velocity;
    }

    private void OnGetUp(Vector3 feet, Quaternion facing)
    {
        // Without an outside target the puppet is its own root: it stands up where it fell, and stays there.
        if (_targetRoot is null) Transform.SetPositionAndRotation(feet, facing);
    }

    internal void OnMuscleCollision(Muscle muscle, Collision collision)
    {
        if (_mode != PuppetMode.Active || _state != PuppetState.Alive) return;
        if (TryFind(collision.Collider, out var other) && ReferenceEquals(other.Puppet, this)) return;
        // The solver's own contact impulse is that of its last substep; the part's change of momentum along the
        // contact normal over the whole step measures the hit it took.
        var change = muscle.Part.Mass * Vector3.Dot(muscle.Velocity - muscle.PreStepVelocity, collision.Normal);
        var impact = MathF.Max(collision.Impulse.Length(), MathF.Abs(change));
        var boosted = impact * MathF.Max(0f, muscle.ImpulseMlp) * (1f - muscle.Immunity);
        _balance!.TakeImpact(boosted);
    }
}
