using Engine.Json;
using Engine.Animation;
using Engine.Puppets;
using Newtonsoft.Json;

namespace Game.Fighters.Climbing;

/// <summary>The climbing drive of one arm joint of the ragdoll (or, for the saved defaults, the drive it had before).</summary>
public sealed class CustomJointSettings
{
    /// <summary>The ragdoll joint (its muscle) this entry drives.</summary>
    [DataField]
    public PoseJoint Joint;

    /// <summary>The drive built from the three values below; null = the puppet's own drive.</summary>
    [JsonIgnore]
    public MuscleDrive? SlerpDrive;

    /// <summary>Servo strength, N·m.</summary>
    [DataField]
    public float PositionSpring;

    /// <summary>Damping of the joint's relative spin, N·m·s/rad.</summary>
    [DataField]
    public float PositionDamper;

    /// <summary>Cap on the servo torque, N·m.</summary>
    [DataField]
    public float MaximumForce;
}
