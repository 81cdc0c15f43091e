using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Arena.Movers;

/// <summary>A loose body (a weapon prop, a crate) as a rider of movers. Without a body every operation does nothing.</summary>
[SceneComponent]
public sealed class EnvironmentMoverElement : Component, IEnvironmentMoverElement
{
    /// <summary>The body movers push; default: the body on this object.</summary>
    [DataField]
    public Rigidbody? rb;

    public event Action<IEnvironmentMoverElement>? Deactivate;

    public Rigidbody? Rb
    {
        get => rb is { IsDestroyed: false } ? rb : null;
        set => rb = value;
    }

    public Vector3 Position => Rb?.Position ?? Vector3.Zero;

    public Quaternion Rotation => Rb?.Rotation ?? Quaternion.Identity;

    /// <summary>Every mover lets go of this element (its prop was picked up).</summary>
    public void DeactivateElement() => Deactivate?.Invoke(this);

    public void Move(Vector3 offsetPosition)
    {
        if (Rb is { } body) body.MovePosition(body.Position + offsetPosition);
    }

    public void Rotate(Quaternion newRotation)
    {
        if (Rb is { } body) body.Rotation = newRotation;
    }

    public void ExitFromMoveZone()
    {
    }

    public void ResetVelocities()
    {
        if (Rb is { } body) body.Velocity = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode forceMode, bool forDead) => Rb?.AddForce(force, forceMode);

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();
}
