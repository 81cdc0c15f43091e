using System.Numerics;
using Engine.Animation;

namespace Engine.Puppets;

/// <summary>
/// One body part of a puppet's rig: its bone in the rest pose (model space, metres, +Y up, +Z forward,
/// the fighter's left at +X), its body, its joint to the parent part and its muscle.
/// </summary>
public sealed class PuppetPartSettings
{
    /// <summary>The pose joint this part follows; each joint appears once in a rig.</summary>
    public PoseJoint Joint { get; init; }

    /// <summary>The part it hangs from; null only for the root part (the hips).</summary>
    public PoseJoint? Parent { get; init; }

    /// <summary>Booster group of the part. Default value: Spine.</summary>
    public MuscleGroup Group { get; init; } = MuscleGroup.Spine;

    /// <summary>Collision and drawn shape. Default value: Capsule.</summary>
    public PartShape Shape { get; init; } = PartShape.Capsule;

    /// <summary>The joint point in the rest pose, model space, metres: where the bone starts.</summary>
    public Vector3 Anchor { get; init; }

    /// <summary>True when the bone runs up (+Y) from the anchor, false when it hangs down. Default value: false.</summary>
    public bool PointsUp { get; init; }

    /// <summary>Bone length in metres, above 0: the capsule's full height, or the sphere's diameter span.</summary>
    public float Length { get; init; } = 0.3f;

    /// <summary>Body radius in metres, above 0 and at most half the length. Default value: 0.08.</summary>
    public float Radius { get; init; } = 0.08f;

    /// <summary>Body mass in kilograms, above 0. Default value: 2.</summary>
    public float Mass { get; init; } = 2f;

    /// <summary>Muscle strength as a factor of the rig's <see cref="PuppetSettings.MuscleTorque"/>, 0 or more. Default value: 1.</summary>
    public float Strength { get; init; } = 1f;

    /// <summary>Largest swing of the bone away from its rest direction, degrees, 0..179. Ignored on the root. Default value: 90.</summary>
    public float SwingLimit { get; init; } = 90f;

    /// <summary>Least twist about the bone, degrees, -179..0. Default value: -30.</summary>
    public float TwistMin { get; init; } = -30f;

    /// <summary>Largest twist about the bone, degrees, 0..179. Default value: 30.</summary>
    public float TwistMax { get; init; } = 30f;

    /// <summary>Unit direction of the bone in the rest pose.</summary>
    public Vector3 Direction => PointsUp ? Vector3.UnitY : -Vector3.UnitY;

    /// <summary>Centre of the part's body in the rest pose, model space.</summary>
    public Vector3 RestCentre => Anchor + Direction * (Length * 0.5f);

    /// <summary>The far end of the bone in the rest pose, model space.</summary>
    public Vector3 RestTip => Anchor + Direction * Length;
}
