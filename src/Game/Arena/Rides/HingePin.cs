using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Arena.Rides;

/// <summary>
/// Pins this object's body to another at one point (a ball joint), made when the scene wakes: a cabin hangs from
/// its wheel by one pin, a door swings on two pins along its hinge.
/// </summary>
[SceneComponent]
public sealed class HingePin : Component
{
    [DataField]
    [DataRequired]
    public Rigidbody? connectedBody;

    /// <summary>The pin on this body, in its own axes, metres.</summary>
    [DataField]
    public Vector3 anchor;

    /// <summary>The pin on the other body, in its own axes, metres.</summary>
    [DataField]
    public Vector3 connectedAnchor;

    public ConfigurableJoint? Joint { get; private set; }

    protected override void Start()
    {
        if (connectedBody is null || GetComponent<Rigidbody>() is null) return;
        Joint = new ConfigurableJoint { Kind = JointKind.Ball, Anchor = anchor, ConnectedAnchor = connectedAnchor };
        GameObject.AddComponent(Joint);
        Joint.ConnectedBody = connectedBody;
    }
}
