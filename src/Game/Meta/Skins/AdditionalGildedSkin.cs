using Engine.Json;

namespace Game.Meta.Skins;

/// <summary>A further skin opened or equipped together with another: its id and slot.</summary>
public sealed class AdditionalGildedSkin
{
    [DataField]
    public string skinId = "";

    [DataField]
    public ESlotType slot;
}
