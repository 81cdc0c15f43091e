namespace Game.Fighters.Hitboxes;

/// <summary>The ragdoll bones the skin code can attach to.</summary>
public enum BoneType
{
    Head = 0,
    Hips,
    Spine,
    Spine1,
    Spine2,
    LeftArm,
    LeftForeArm,
    RightArm,
    RightForeArm,
    RightLeg,
    LeftLeg,
    RightFoot,
    LeftFoot,
    None,
    RightHand,
    LeftHand,
}
