using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;
using Game.Fighters.Character;

namespace Game.Arena.Movers;

/// <summary>
/// A fighter as a rider of movers. Its ragdoll state decides how it is moved: a climber is left on its wall, a
/// knocked-out or limp fighter is moved by its hips, any other by its root body. A fighter standing on a moving
/// piece is already carried by its own locomotion (it rides its floor's velocity), so a carrier's shift moves only
/// one that is off the ground, and a push shifts one on its feet rather than changing a velocity its locomotion
/// sets anew each step. Sits on the fighter's root body beside its <see cref="CharacterController"/>.
/// </summary>
[SceneComponent]
public sealed class CharacterEnvironmentMoverElement : Component, IEnvironmentMoverElement
{
    /// <summary>Default: the one on this object.</summary>
    [DataField]
    public CharacterController? characterController;

    /// <summary>Default: the one on this object.</summary>
    [DataField]
    public UserControlThirdPerson? userControl;

    /// <summary>The fighter's root body; default: the body on this object.</summary>
    [DataField]
    public Rigidbody? characterRg;

    /// <summary>The ragdoll's hips; default: the fighter's hips once its ragdoll is built.</summary>
    [DataField]
    public Rigidbody? hipsRg;

    // Nothing raises it: a fighter is never taken off a mover by itself.
    [Inject] private Time _time = null!;

#pragma warning disable CS0067
    public event Action<IEnvironmentMoverElement>? Deactivate;
#pragma warning restore CS0067

    private Rigidbody? Root => characterRg is { IsDestroyed: false } ? characterRg : null;

    private Rigidbody? Hips => (hipsRg ??= characterController?.hipsRigidbody) is { IsDestroyed: false } hips ? hips : null;

    private bool IsClimbing => userControl is { } control && control.state.isClimbing;

    private bool IsDead => userControl is { } control && control.state.dead;

    private bool IsFaint => characterController is { IsFaint: true };

    private bool IsLimp => characterController?.Ragdoll is { State: PuppetState.Dead };

    private bool MovedByHips => (IsFaint || IsLimp) && Hips is not null;

    public Vector3 Position => (IsFaint && Hips is { } hips ? hips : Root)?.Position ?? Vector3.Zero;

    public Quaternion Rotation => (IsFaint && Hips is { } hips ? hips : Root)?.Rotation ?? Quaternion.Identity;

    public void Move(Vector3 offsetPosition)
    {
        if (IsClimbing) return;
        if (MovedByHips)
        {
            Hips!.Position += offsetPosition;
            return;
        }

        if (Root is not { } root) return;
        if (characterController?.Ragdoll is { IsBuilt: true } ragdoll) ragdoll.Balance.ShiftGetUpPosition(offsetPosition);
        if (characterController is { onGround: true }) return;
        root.MovePosition(root.Position + offsetPosition);
    }

    public void Rotate(Quaternion newRotation)
    {
        if (IsClimbing || IsFaint || Root is not { } root) return;
        root.Rotation = newRotation;
    }

    public void ExitFromMoveZone()
    {
        if (IsClimbing || Root is not { } root) return;
        root.Rotation = YawOnly(root.Rotation);
    }

    public void ResetVelocities()
    {
        foreach (var body in new[] { Hips, Root })
        {
            if (body is null) continue;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    public void AddForce(Vector3 force, ForceMode forceMode, bool forDead)
    {
        if (forDead != IsDead) return;
        if (MovedByHips)
        {
            Hips!.AddForce(force, forceMode);
            return;
        }

        if (Root is not { } root) return;
        if (characterController is not { onGround: true } || IsClimbing)
        {
            root.AddForce(force, forceMode);
            return;
        }

        // On its feet the fighter's locomotion sets its velocity every step, which would undo a push: it is shifted
        // as far as the push's velocity change carries it over the step instead.
        var dt = _time.FixedDeltaTime;
        var change = forceMode switch
        {
            ForceMode.Force => force * (dt / root.Mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / root.Mass,
            _ => force,
        };
        root.MovePosition(root.Position + change * dt);
    }

    /// <summary><paramref name="rotation"/> with its pitch and roll taken away: Euler (0, y, 0).</summary>
    public static Quaternion YawOnly(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }

    protected override void Awake()
    {
        characterController ??= GetComponent<CharacterController>();
        userControl ??= GetComponent<UserControlThirdPerson>();
        characterRg ??= GetComponent<Rigidbody>();
    }
}
