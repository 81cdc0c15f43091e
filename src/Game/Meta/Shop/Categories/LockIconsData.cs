using Engine.Json;

namespace Game.Meta.Shop.Categories;

/// <summary>The icon the tabs show while a suit of <see cref="SlotType"/> locks them.</summary>
public sealed class LockIconsData
{
    [DataField] public Game.Meta.Skins.ESlotType SlotType;

    /// <summary>Sprite name.</summary>
    [DataField] public string Icon = "";
}
