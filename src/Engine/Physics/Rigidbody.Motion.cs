using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>True pose: world position in metres of the body's origin (its object's position).</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : OriginOf(Body.Position.ToN(), Body.Orientation.ToN());
        set
        {
            if (Body is null) { Transform.Position = value; return; }
            Body.Position = (value + Vector3.Transform(_centerOfMass, Body.Orientation.ToN())).ToJ();
            PreviousPosition = value;
            World!.WriteTransform(this, value, Rotation);
        }
    }

    /// <summary>True pose: world rotation.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Quaternion.Normalize(Body.Orientation.ToN());
        set
        {
            value = Quaternion.Normalize(value);
            if (Body is null) { Transform.Rotation = value; return; }
            var origin = Position;
            Body.Orientation = value.ToJ();
            if (_centerOfMass != Vector3.Zero) Body.Position = (origin + Vector3.Transform(_centerOfMass, value)).ToJ();
            PreviousRotation = value;
            World!.WriteTransform(this, Position, value);
        }
    }

    /// <summary>Linear velocity in m/s. A kinematic body moved by <see cref="MovePosition"/> reports the velocity of its last move.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : Body.Velocity.ToN();
        set
        {
            if (Body is null) return;
            DrivenByMove = false;
            Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : Body.AngularVelocity.ToN();
        set
        {
            if (Body is null) return;
            Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The object's position for a library body at <paramref name="centre"/> turned by <paramref name="rotation"/>.</summary>
    internal Vector3 OriginOf(Vector3 centre, Quaternion rotation) =>
        _centerOfMass == Vector3.Zero ? centre : centre - Vector3.Transform(_centerOfMass, rotation);

    private float StepTime => World?.FixedDeltaTime ?? 0.02f;

    /// <summary>Forward (+Z) of the true rotation.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Up (+Y) of the true rotation.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>True while the body is in a physics world (enabled, joined to its injected world).</summary>
    public bool IsSimulated => Body is not null;

    /// <summary>False while the body sleeps.</summary>
    public bool IsAwake => Body?.IsActive ?? false;

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Velocity in m/s of the body's material at a world point (linear plus angular part).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return Vector3.Zero;
        return Body.Velocity.ToN() + Vector3.Cross(Body.AngularVelocity.ToN(), worldPoint - Body.Position.ToN());
    }

    /// <summary>Adds a force, impulse or velocity change at the centre (see <see cref="ForceMode"/>). Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic) return;
        switch (mode)
        {
            // Forces act over the coming step. The library would only apply them one step later, so they
            // become the velocity change of one step here.
            case ForceMode.Force:
                Body.SetActivationState(true);
                Body.Velocity += (force * (StepTime / _mass)).ToJ();
                break;
            case ForceMode.Acceleration:
                Body.SetActivationState(true);
                Body.Velocity += (force * StepTime).ToJ();
                break;
            case ForceMode.Impulse:
            {
                var j = force.ToJ();
                Body.ApplyImpulse(j);
                break;
            }
            case ForceMode.VelocityChange:
            {
                Body.SetActivationState(true);
                Body.Velocity += force.ToJ();
                break;
            }
        }
    }

    /// <summary>Adds a force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic) return;
        var p = worldPoint.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
            {
                var j = ((mode == ForceMode.Acceleration ? force * _mass : force) * StepTime).ToJ();
                Body.ApplyImpulse(j, p);
                break;
            }
            default:
            {
                var j = (mode == ForceMode.VelocityChange ? force * _mass : force).ToJ();
                Body.ApplyImpulse(j, p);
                break;
            }
        }
    }

    /// <summary>Adds a torque (N·m), an angular impulse, or an angular velocity change / acceleration (rad/s, rad/s²) about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic) return;
        Body.SetActivationState(true);
        switch (mode)
        {
            case ForceMode.Force:
                Body.AngularVelocity += JVector.Transform((torque * StepTime).ToJ(), Body.Data.InverseInertiaWorld);
                break;
            case ForceMode.Impulse:
                Body.AngularVelocity += JVector.Transform(torque.ToJ(), Body.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                Body.AngularVelocity += torque.ToJ();
                break;
            case ForceMode.Acceleration:
                Body.AngularVelocity += (torque * StepTime).ToJ();
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/> at the centre,
    /// fading linearly to 0 at <paramref name="explosionRadius"/> (radius 0 = no fall-off). <paramref name="upwardsModifier"/>
    /// lowers the apparent centre by that many metres, lifting the push. Nothing happens beyond the radius.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic) return;
        var position = Position;
        var centre = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var offset = position - centre;
        var distance = (position - explosionPosition).Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var direction = offset.LengthSquared() > 1e-10f ? Vector3.Normalize(offset) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Kinematic bodies: moves to <paramref name="position"/> over the coming physics step, pushing what is in the
    /// way and carrying riders (its velocity is set to get there). Dynamic bodies: teleports.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is null) { Transform.Position = position; return; }
        if (!_isKinematic) { Position = position; return; }
        MoveTarget = position;
        HasMoveTarget = true;
        DrivenByMove = true;
        var dt = World!.FixedDeltaTime;
        Body.Velocity = ((position - Position) / dt).ToJ();
    }

    /// <summary>
    /// Kinematic bodies: turns to <paramref name="rotation"/> over the coming physics step. Dynamic bodies: sets the
    /// rotation at once without dropping the body's contacts (used to steer bodies with frozen rotation).
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (Body is null) { Transform.Rotation = rotation; return; }
        if (!_isKinematic)
        {
            // Writing the raw pose keeps cached contacts, which the Orientation property would drop every step.
            Body.Data.Orientation = rotation.ToJ();
            return;
        }
        RotationTarget = rotation;
        HasRotationTarget = true;
        DrivenByMove = true;
        Body.AngularVelocity = PhysicsMath.AngularVelocityBetween(Rotation, rotation, World!.FixedDeltaTime).ToJ();
    }
}
