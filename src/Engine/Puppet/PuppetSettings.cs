using Engine.Animation;

namespace Engine.Puppet;

/// <summary>
/// A puppet's rig and tuning, read from a JSON file in assets/settings/puppet/ by <see cref="PuppetSettingsLoader"/>.
/// </summary>
/// <remarks>
/// World settings measured with Jitter2 2.13 for an 11-body rig of capsules and a head sphere (~52 kg, 1.8 m)
/// at the loop's 0.02 s physics step: <see cref="SubstepCount"/> 4 with <see cref="SolverIterations"/> 6 and
/// <see cref="RelaxationIterations"/> 2 keep it standing on its muscles (400 N·m) and hip pin (800 N, 400 N·m)
/// without visible jitter; 1 substep needs far more iterations for the same hold and costs more, and 8 substeps
/// bought nothing visible. A puppet raises the world's values to at least these when it is built (it never lowers them).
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

    /// <summary>The body parts, parents before children, each pose joint once.</summary>
    public IReadOnlyList<PuppetPartSettings> Parts { get; init; } = [];

    /// <summary>The part following <paramref name="joint"/>.</summary>
    /// <exception cref="KeyNotFoundException">The rig has no such part.</exception>
    public PuppetPartSettings Part(PoseJoint joint) =>
        Parts.FirstOrDefault(p => p.Joint == joint) ?? throw new KeyNotFoundException($"The puppet rig has no part for the joint {joint}.");

    /// <summary>Height of the hips joint above the model's origin (its feet) in the rest pose, metres.</summary>
    public float RestHipsHeight => Part(PoseJoint.Hips).Anchor.Y;
}
