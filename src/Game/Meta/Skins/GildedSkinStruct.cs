using Engine.Json;

namespace Game.Meta.Skins;

/// <summary>The special skin set: its main entry and the set's other parts.</summary>
public sealed class GildedSkinStruct
{
    /// <summary>Id of the set's main entry.</summary>
    [DataField]
    public string skinId = "";

    [DataField]
    public AdditionalGildedSkin[] additionalGildedSkins = [];

    /// <summary>The slot of the main entry.</summary>
    [DataField]
    public ESlotType mainSlot = ESlotType.Body;

    /// <summary>Carried by the catalogue; nothing reads it.</summary>
    [DataField]
    public ESlotType[] slotsToShow = [];

    public bool CanShow(ESlotType slot) => slotsToShow.Contains(slot);
}
