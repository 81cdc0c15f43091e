using Engine.Animation;

namespace Engine.Puppets;

/// <summary>
/// A puppet's rig and tuning, read from a JSON file in assets/settings/puppet/ by <see cref="PuppetSettingsLoader"/>.
/// </summary>
/// <remarks>
/// World settings, measured with Jitter2 2.13 on 8 puppets of the shipped rig (11 bodies, ~52 kg, 1.8 m; 88 bodies)
/// on a floor at the loop's 0.02 s step, each knocked over with 150 N·s and left to get up: with
/// <see cref="SubstepCount"/> 4 and <see cref="SolverIterations"/> (6, <see cref="RelaxationIterations"/> 2) the ball
/// sockets open at most 13 mm in the falls and a standing step costs about 0.5 ms for all 8; 1 substep opens them up
/// to 67 mm (41 mm with 24 iterations) and 2 substeps 26 mm, for 0.3 ms; 8 substeps close them to 7.5 mm for 0.9 ms.
/// Every setting stands and gets up; the choice is the joints' look in a fall against cost. A puppet raises the
/// world's values to at least these when it is built (it never lowers them).
/// </remarks>
public sealed class PuppetSettings
{
    /// <summary>Substeps per physics step the world needs at least. Default value: 4.</summary>
    public int SubstepCount { get; init; } = 4;

    /// <summary>Solver iterations per substep the world needs at least. Default value: 6.</summary>
    public int SolverIterations { get; init; } = 6;

    /// <summary>Relaxation iterations per substep the world needs at least. Default value: 2.</summary>
    public int RelaxationIterations { get; init; } = 2;

    /// <summary>Maximum torque of a muscle at weight 1 and strength 1, N·m, 0 or more. Default value: 400.</summary>
    public float MuscleTorque { get; init; } = 400f;

    /// <summary>Damping of each joint's relative spin at muscle weight 1, N·m·s/rad, 0 or more. Default value: 2.</summary>
    public float MuscleDamper { get; init; } = 2f;

    /// <summary>Maximum force of the hip pin toward the animated position at pin weight 1, N, 0 or more. Default value: 800.</summary>
    public float PinForce { get; init; } = 800f;

    /// <summary>Maximum torque holding the hips to the animated rotation at pin weight 1, N·m, 0 or more. Default value: 400.</summary>
    public float PinTorque { get; init; } = 400f;

    /// <summary>
    /// Impact on one part, in newton-seconds after its booster's immunity and impulse factor, at which a balanced
    /// puppet loses balance; above 0. Default value: 45.
    /// </summary>
    public float KnockOutImpulse { get; init; } = 45f;

    /// <summary>Muscle weight while off balance (0..1): the ragdoll flops but keeps a little shape. Default value: 0.2.</summary>
    public float UnpinnedMuscleWeight { get; init; } = 0.2f;

    /// <summary>Least time off balance before getting up, seconds, 0 or more. Default value: 1.</summary>
    public float MinUnpinnedTime { get; init; } = 1f;

    /// <summary>Hips speed below which a fallen puppet may get up, m/s, above 0. Default value: 0.6.</summary>
    public float GetUpVelocity { get; init; } = 0.6f;

    /// <summary>Time off balance after which it gets up even while still moving, seconds, at least <see cref="MinUnpinnedTime"/>. Default value: 4.</summary>
    public float MaxUnpinnedTime { get; init; } = 4f;

    /// <summary>Length of the get-up blend of pin and muscle weights from 0 to 1, seconds, above 0. Default value: 1.</summary>
    public float GetUpDuration { get; init; } = 1f;

    /// <summary>Time for the muscle weights to fall to zero when the puppet dies, seconds, 0 or more. Default value: 0.3.</summary>
    public float DeadFadeTime { get; init; } = 0.3f;

    /// <summary>
    /// Share of the gap between the ragdoll's mean velocity and its target body's velocity closed each physics step
    /// while pinned (scaled by the pin weight), 0..1. The whole ragdoll is carried alike, so its limbs still swing
    /// but it keeps up with a running, turning or jumping capsule. 0 = the pin alone pulls it along. Default value: 0.5.
    /// </summary>
    public float PinVelocityGain { get; init; } = 0.5f;

    /// <summary>
    /// Stiffness of the carry toward the hips' animated place, 1/s², 0 or more: the ragdoll is accelerated by this
    /// times the hips' distance from it (scaled by the pin weight), so feet dragging on the floor don't leave it
    /// behind. Default value: 100.
    /// </summary>
    public float PinPositionGain { get; init; } = 100f;

    /// <summary>Most acceleration that carrying gives the ragdoll, m/s², 0 or more. Default value: 150.</summary>
    public float PinMaxAcceleration { get; init; } = 150f;

    /// <summary>
    /// Most speed of a part relative to the ragdoll's mean velocity, m/s, above 0: a harder knock moves the whole
    /// ragdoll instead of tearing one part off its joints (the ragdoll's momentum is kept). Default value: 12.
    /// </summary>
    public float MaxRelativeSpeed { get; init; } = 12f;

    /// <summary>Most speed of any part, m/s, above 0. Default value: 40.</summary>
    public float MaxSpeed { get; init; } = 40f;

    /// <summary>
    /// Speed above which a part collides continuously, m/s, 0 or more: a faster limb could pass through a thin wall
    /// within one step; slower ones skip the sweep's cost. Default value: 6.
    /// </summary>
    public float ContinuousCollisionSpeed { get; init; } = 6f;

    /// <summary>The body parts, parents before children, each pose joint once.</summary>
    public IReadOnlyList<PuppetPartSettings> Parts { get; init; } = [];

    /// <summary>The part following <paramref name="joint"/>.</summary>
    /// <exception cref="KeyNotFoundException">The rig has no such part.</exception>
    public PuppetPartSettings Part(PoseJoint joint) =>
        Parts.FirstOrDefault(p => p.Joint == joint) ?? throw new KeyNotFoundException($"The puppet rig has no part for the joint {joint}.");

    /// <summary>Height of the hips joint above the model's origin (its feet) in the rest pose, metres.</summary>
    public float RestHipsHeight => Part(PoseJoint.Hips).Anchor.Y;
}
