using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A new contact between two solid colliders, reported once after the physics step in which it began.
/// The same instance is reused for every report: read it in the callback, don't keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The collider touched.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's body, or null for static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Scenes.GameObject GameObject => Collider.GameObject;

    public Scenes.Transform Transform => Collider.Transform;

    /// <summary>A world contact point (the first of the manifold).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>
    /// Normal impulse of the step in newton-seconds, along <see cref="Normal"/>: the larger of the solver's impulse and
    /// the change of momentum of either side's body along the normal (which also counts its other contacts).
    /// </summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>Velocity of this side relative to the other at the end of the step, m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Contact points in the manifold (1..4).</summary>
    public int ContactCount { get; internal set; }
}
