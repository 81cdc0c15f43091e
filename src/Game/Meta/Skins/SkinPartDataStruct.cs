using Engine.Json;

namespace Game.Meta.Skins;

/// <summary>One drawn piece of a part: a mesh for the slot's renderer and/or a piece spawned at a spawn point.</summary>
public sealed class SkinPartDataStruct
{
    /// <summary>The mesh of the fighter's renderer of <see cref="SlotType"/>; may be empty.</summary>
    [DataField]
    public SkinMesh? Mesh;

    /// <summary>A piece spawned at the slot's spawn point instead of or besides the mesh; may be empty.</summary>
    [DataField]
    public SkinMesh? SpawnPrefab;

    [DataField]
    public SkinMaterial[] Materials = [];

    /// <summary>Index into <see cref="Materials"/> of the material that takes the colour's offset; -1 = none. Default value: -1.</summary>
    [DataField]
    [DataRange(-1, 15)]
    public int ColoredMaterialIndex = -1;

    /// <summary>Where this piece goes; a suit's pieces may name other slots than the suit's own.</summary>
    [DataField]
    public ESlotType SlotType;

    /// <summary>Give the spawned piece <see cref="Materials"/> too.</summary>
    [DataField]
    public bool ChangeMaterialOnSpawned;

    /// <summary>A back piece spawned at the left-arm point (wins over <see cref="SpawnInWeaponArmBone"/>).</summary>
    [DataField]
    public bool SpawnInArmBone;

    /// <summary>A back piece spawned at the weapon-arm point.</summary>
    [DataField]
    public bool SpawnInWeaponArmBone;

    public bool HasMesh => Mesh is { IsEmpty: false };

    public bool HasSpawnPrefab => SpawnPrefab is { IsEmpty: false };
}
