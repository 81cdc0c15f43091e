using Engine.Physics;
using Engine.Puppets;

namespace Game.Arena.Movers;

/// <summary>Finds the rider a collider belongs to: the element on its object, or the fighter whose ragdoll it is part of.</summary>
public static class MoverElements
{
    /// <summary>The rider of a solid collider; none for a trigger (a fighter's reach or faint zone is not its body).</summary>
    public static IEnvironmentMoverElement? Of(Collider collider)
    {
        if (collider.IsTrigger) return null;
        if (collider.GetComponent<IEnvironmentMoverElement>() is { } element) return element;
        if (collider.AttachedRigidbody?.GetComponent<IEnvironmentMoverElement>() is { } ofBody) return ofBody;
        return Puppet.TryFind(collider, out var part)
            ? part.Puppet.RootTransform.GameObject.GetComponentInParent<IEnvironmentMoverElement>()
            : null;
    }
}
