using Engine.Json;
using Engine.Scenes;

namespace Game.Fighters.Hitboxes;

/// <summary>Tags a ragdoll bone for the skin code.</summary>
[SceneComponent]
public sealed class RagdollBone : Component
{
    [DataField]
    public BoneType boneType = BoneType.None;

    public BoneType BoneType => boneType;
}
