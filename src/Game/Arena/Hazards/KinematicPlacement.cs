using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Arena.Hazards;

/// <summary>Puts an arena piece somewhere in the physics step: a kinematic body is driven there (carrying whoever stands on it), anything else is placed.</summary>
public static class KinematicPlacement
{
    public static void MoveTo(Transform root, Vector3 worldPosition)
    {
        if (root.GameObject.GetComponent<Rigidbody>() is { IsKinematic: true, IsDestroyed: false } body) body.MovePosition(worldPosition);
        else root.Position = worldPosition;
    }
}
