using Engine.Scenes;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Adds the pose of every body in the simulation to <paramref name="poses"/>: the scene's rigid bodies and the
    /// static bodies of colliders without one, in the library's storage order (not stable across runs: sort them by
    /// owner before comparing runs).
    /// </summary>
    public void CollectBodyPoses(List<PhysicsBodyPose> poses)
    {
        ThrowIfDisposed();
        foreach (var body in World.RigidBodies)
        {
            if (body.Tag is not Component owner) continue;
            poses.Add(new PhysicsBodyPose(owner, body.Position.ToN(), body.Orientation.ToN()));
        }
    }
}
