using Engine.Composition;

namespace Game.Meta.Skins.Data;

/// <summary>
/// Completes the player's skin record once at start-up: loads it, gives every slot without a worn id the catalogue's
/// default (the default colour for the colour slot) and every slot without a link a link to itself, then saves.
/// Entries already there are kept, also ids the catalogue no longer has.
/// </summary>
public sealed class SkinsDefaultDataController : IInitializable
{
    /// <summary>The slots a record holds after start-up, in the order they are filled.</summary>
    public static readonly ESlotType[] Slots = [ESlotType.Head, ESlotType.Body, ESlotType.Legs, ESlotType.Decor, ESlotType.Back, ESlotType.Color];

    private readonly SkinData _skinData;
    private readonly PartSkinConfigs _configs;

    public SkinsDefaultDataController(SkinData skinData, PartSkinConfigs configs)
    {
        _skinData = skinData;
        _configs = configs;
    }

    public void Initialize()
    {
        _skinData.Load();
        foreach (var slot in Slots)
        {
            _skinData.EquippedIds.TryAdd(slot, _configs.GetDefaultIdOfAnySlot(slot));
            _skinData.SlotLinks.TryAdd(slot, slot);
        }

        _skinData.Save();
    }
}
