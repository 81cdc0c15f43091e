using Engine.Scenes;

namespace Game.Fighters.Hitboxes;

/// <summary>Tags a ragdoll bone for the skin code.</summary>
[SceneComponent]
public sealed class RagdollBone : Component
{
    public BoneType boneType = BoneType.None;

    public BoneType BoneType => boneType;
}
