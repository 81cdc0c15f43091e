using Engine.Json;
using Engine.Scenes;
using Game.Fighters.Hitboxes;

namespace Game.Meta.Skins;

/// <summary>An effect a part adds: a template attached to one ragdoll bone.</summary>
public sealed class SkinEffectDataStruct
{
    /// <summary>The effect template in the catalogue.</summary>
    [DataField]
    public TemplateId prefabPath;

    /// <summary>The bone it is attached to.</summary>
    [DataField]
    public BoneType boneToSpawn = BoneType.Head;

    /// <summary>Shown on the shop preview only, never on fighters.</summary>
    [DataField]
    public bool showOnlyShop;
}
