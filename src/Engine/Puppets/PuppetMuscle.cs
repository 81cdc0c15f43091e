using Engine.Physics;
using Engine.Scenes;

namespace Engine.Puppets;

/// <summary>
/// The relay on each body part of a puppet: names its puppet and muscle for lookups from a collider or body
/// (strike volumes, grabs, zones) and passes the part's new contacts to the puppet as impacts.
/// Added by <see cref="Puppet"/>; not authored.
/// </summary>
public sealed class PuppetMuscle : Component, ICollisionListener
{
    public Puppet Puppet { get; internal init; } = null!;

    public Muscle Muscle { get; internal init; } = null!;

    public void OnCollisionEnter(Collision collision) => Puppet.OnMuscleCollision(Muscle, collision);
}
