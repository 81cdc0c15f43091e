using Engine.Rendering;
using Game.Meta.Skins;

namespace Game.Meta.Shop.Items;

/// <summary>What one shop cell shows: the entry, whether it is owned, locked behind a quest or event, worn, and how it unlocks.</summary>
public sealed record ShopItemInfo
{
    public string Id { get; init; } = "";

    /// <summary>Owned.</summary>
    public bool IsOpen { get; init; }

    /// <summary>Locked behind a quest or the level event.</summary>
    public bool ByQuest { get; init; }

    public bool IsEquipped { get; init; }

    /// <summary>Name of the cell's sprite (may be empty).</summary>
    public string Icon { get; init; } = "";

    /// <summary>The caption under the icon.</summary>
    public string Title { get; init; } = "";

    /// <summary>A colour entry's swatch; null for a part.</summary>
    public Color? Swatch { get; init; }

    public SkinCostData CostData { get; init; } = new();

    public AdditionalGildedSkin[] UnlockSkins { get; init; } = [];
}
