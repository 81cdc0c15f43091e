using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>The result of a ray, sphere or box cast.</summary>
public struct RaycastHit
{
    /// <summary>World point where the cast touched the collider.</summary>
    public Vector3 Point;

    /// <summary>Surface normal of the hit collider at <see cref="Point"/> (points back toward the caster).</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the cast direction in metres; 0 when the cast started overlapping.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The body the hit collider belongs to, or null for static geometry.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform Transform => Collider.Transform;

    /// <summary>Velocity of the hit body's material at <see cref="Point"/> (zero for static geometry): what a rider takes on.</summary>
    public readonly Vector3 PointVelocity => Rigidbody?.GetPointVelocity(Point) ?? Vector3.Zero;
}
