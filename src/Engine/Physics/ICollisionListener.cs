namespace Engine.Physics;

/// <summary>A component told when a solid collider of its object (or of its body) starts touching another.</summary>
public interface ICollisionListener
{
    /// <summary>Called after the physics step in which the contact began. Don't keep <paramref name="collision"/>.</summary>
    void OnCollisionEnter(Collision collision);
}
