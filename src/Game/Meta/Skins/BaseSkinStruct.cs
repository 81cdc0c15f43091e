using Engine.Json;

namespace Game.Meta.Skins;

/// <summary>What every catalogue entry has: its id, how it unlocks, and the skins that come with it.</summary>
public abstract class BaseSkinStruct
{
    /// <summary>Unique across the whole catalogue.</summary>
    [DataField]
    [DataRequired]
    public string Id = "";

    /// <summary>The slot's default entry, owned from the start.</summary>
    [DataField]
    public bool IsDefault;

    /// <summary>Belongs to the special set and counts as owned from the start.</summary>
    [DataField]
    public bool OpenGildedSet;

    [DataField]
    public SkinCostData CostData = new();

    /// <summary>Name of the sprite the shop cell shows (may be empty).</summary>
    [DataField]
    public string ShopIcon = "";

    /// <summary>Further skins opened and equipped together with this one.</summary>
    [DataField]
    public AdditionalGildedSkin[] UnlockSkins = [];

    public override string ToString() => Id;
}
