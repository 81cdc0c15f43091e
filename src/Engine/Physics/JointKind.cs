namespace Engine.Physics;

/// <summary>How a <see cref="ConfigurableJoint"/> holds its body to the connected one.</summary>
public enum JointKind
{
    /// <summary>All six motions locked: the two bodies move as one (a grab).</summary>
    Fixed = 0,

    /// <summary>The anchors are held together; the bodies turn freely about them.</summary>
    Ball = 1,

    /// <summary>The anchor is pulled toward the connected anchor by a spring and damper, up to a maximum force (a climbing hand).</summary>
    Drive = 2,
}
