using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Puppets;

/// <summary>
/// One body part of a puppet and the muscle that turns it toward the animated pose relative to its parent part
/// (the hips toward the animated rotation in the world). Created by <see cref="Puppet"/>; read it, don't build it.
/// </summary>
public sealed class Muscle
{
    private float _weightMultiplier = 1f;

    internal Muscle(Puppet puppet, int index, PuppetPartSettings part, Muscle? parent, Rigidbody rigidbody, Collider collider)
    {
        Puppet = puppet;
        Index = index;
        Part = part;
        Parent = parent;
        Rigidbody = rigidbody;
        Collider = collider;
        Inertia = MuscleMath.TransverseInertia(part.Mass, part.Length, part.Radius);
    }

    public Puppet Puppet { get; }

    /// <summary>Position in <see cref="Puppet.Muscles"/> (the rig's order).</summary>
    public int Index { get; }

    public PuppetPartSettings Part { get; }

    public PoseJoint Joint => Part.Joint;

    public MuscleGroup Group => Part.Group;

    /// <summary>The part this one hangs from; null for the hips.</summary>
    public Muscle? Parent { get; }

    /// <summary>The part's body.</summary>
    public Rigidbody Rigidbody { get; }

    /// <summary>The part's collider.</summary>
    public Collider Collider { get; }

    /// <summary>This muscle's own factor on its weight, 0..1, set by game code (a climbing arm, a limp limb). Default value: 1.</summary>
    public float WeightMultiplier
    {
        get => _weightMultiplier;
        set => _weightMultiplier = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The weight the muscle works at now, 0..1: the puppet's muscle weight × <see cref="WeightMultiplier"/> × the
    /// balance factor × the alive factor (which falls to 0 when the puppet dies).
    /// </summary>
    public float MuscleWeight { get; internal set; } = 1f;

    /// <summary>
    /// A drive that game code puts on this joint in place of the puppet's own (a climbing arm holds with a stiff
    /// drive while the rest hangs slack): it works whatever the muscle weight. Null = the puppet's own drive.
    /// Default value: null.
    /// </summary>
    public MuscleDrive? DriveOverride { get; set; }

    /// <summary>
    /// The drive the joint works with now: <see cref="DriveOverride"/> when set, else the puppet's (the servo torque
    /// of the last step as strength and cap, and the puppet's <see cref="Puppet.MuscleDamper"/>).
    /// </summary>
    public MuscleDrive Drive => DriveOverride ?? new MuscleDrive(Torque, Puppet.MuscleDamper, Torque);

    /// <summary>Servo torque applied in the last step, N·m.</summary>
    public float Torque { get; internal set; }

    /// <summary>Share of impacts ignored now, 0..1 (boosters raise it for a time). Default value: 0.</summary>
    public float Immunity { get; internal set; }

    /// <summary>Factor on impacts now, 0 or more (boosters set it for a time). Default value: 1.</summary>
    public float ImpulseMlp { get; internal set; } = 1f;

    /// <summary>Game time (seconds) at which the current boost ends.</summary>
    public double BoostEndTime { get; internal set; }

    /// <summary>Target rotation relative to the parent part (the hips: world rotation) of the last step.</summary>
    public Quaternion TargetLocalRotation { get; internal set; } = Quaternion.Identity;

    /// <summary>World position of the body.</summary>
    public Vector3 Position => Rigidbody.Position;

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation => Rigidbody.Rotation;

    public Vector3 Velocity => Rigidbody.Velocity;

    internal float Inertia { get; }

    /// <summary>Velocity at the start of the current physics step.</summary>
    internal Vector3 PreStepVelocity;

    internal BallSocket? Socket;
    internal ConeLimit? Cone;
    internal TwistAngle? Twist;
    internal AngularServo? Servo;

    /// <summary>How far the joint to the parent part has come apart now, metres (0 for the hips).</summary>
    public float JointOpening => Socket is { IsValid: true } socket ? (socket.Anchor1 - socket.Anchor2).Length() : 0f;

    /// <summary>Stops the body's motion (velocity and spin).</summary>
    public void ResetVelocities()
    {
        Rigidbody.Velocity = Vector3.Zero;
        Rigidbody.AngularVelocity = Vector3.Zero;
    }

    internal void ApplyBoost(PuppetBooster booster, double now)
    {
        Immunity = MathF.Max(Immunity, Math.Clamp(booster.Immunity, 0f, 1f));
        ImpulseMlp = MathF.Max(0f, booster.ImpulseMlp);
        BoostEndTime = Math.Max(BoostEndTime, now + MathF.Max(0f, booster.Duration));
    }

    internal void UpdateBoost(double now)
    {
        if (now < BoostEndTime) return;
        Immunity = 0f;
        ImpulseMlp = 1f;
    }

    public override string ToString() => $"Muscle {Joint} of {Puppet}";
}
