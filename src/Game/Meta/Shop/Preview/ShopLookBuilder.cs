using Game.Meta.Skins;
using Game.Meta.Skins.Builders;
using Game.Meta.Skins.Data;

namespace Game.Meta.Shop.Preview;

/// <summary>
/// The look the shop's preview shows: the player's worn parts read from the saved state (never written back), with
/// one candidate part or colour tried on top. A worn id the catalogue lacks shows the slot's default. One builder
/// serves one drawing.
/// </summary>
public sealed class ShopLookBuilder : BaseSkinBuilder
{
    private readonly SkinData _skinData;

    public ShopLookBuilder(PartSkinConfigs partSkinConfigs, SkinData skinData) : base(partSkinConfigs)
    {
        _skinData = skinData;
    }

    /// <summary>The worn look: each slot that holds a part of its own (not covered by a suit) wears it.</summary>
    public void Wear()
    {
        foreach (var slot in PartSkinConfigs.PartSlots)
        {
            if (_skinData.SlotLinks.TryGetValue(slot, out var owner) && owner != slot) continue;
            if (WornPart(slot) is { } part) SetPart(part, slot);
        }

        if (partSkinConfigs.GetColorStructBy(_skinData.GetEquippedSkin(ESlotType.Color)) is { } colour) SetColorPart(colour);
    }

    /// <summary>Puts a candidate on the worn look; a slot the candidate frees from a worn suit gets its own worn part back.</summary>
    public void Try(ESlotType slot, string id)
    {
        if (slot == ESlotType.Color)
        {
            if (partSkinConfigs.GetColorStructBy(id) is { } colour) SetColorPart(colour);
            return;
        }

        if (partSkinConfigs.GetSkinPartStructBy(id, slot) is not { } part) return;
        SetPart(part, slot);
        foreach (var other in PartSkinConfigs.PartSlots)
        {
            if (GetPart(other) is not null || IsCovered(other)) continue;
            if (WornPart(other) is { } own && own.Slots.Length == 1) SetPart(own, other);
            else if (partSkinConfigs.GetSkinPartStructBy(partSkinConfigs.GetDefaultId(other), other) is { } fallback) SetPart(fallback, other);
        }
    }

    private bool IsCovered(ESlotType slot) =>
        PartSkinConfigs.PartSlots.Any(s => GetPart(s) is { } held && held.Slots.Contains(slot));

    private SkinPartStruct? WornPart(ESlotType slot) =>
        partSkinConfigs.GetSkinPartStructBy(_skinData.GetEquippedSkin(slot), slot)
        ?? partSkinConfigs.GetSkinPartStructBy(partSkinConfigs.GetDefaultId(slot), slot);
}
