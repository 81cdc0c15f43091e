namespace Engine.Animation;

/// <summary>
/// The joints of a fighter's skeleton that pose clips animate. The names are the names used in clip JSON.
/// </summary>
public enum PoseJoint
{
    Hips = 0,
    Spine,
    Head,
    UpperArmL,
    LowerArmL,
    UpperArmR,
    LowerArmR,
    UpperLegL,
    LowerLegL,
    UpperLegR,
    LowerLegR,
}
