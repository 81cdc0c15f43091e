using Engine.Composition;
using Framework.Records;
using R3;

namespace Game.Meta.Skins.Data;

/// <summary>
/// Completes the player's skin record once at start-up: gives every slot without a worn id the catalogue's default
/// (the default colour for the colour slot) and every slot without a link a link to itself. A stored record is loaded
/// first and saved when something was added; entries already there are kept, also ids the catalogue no longer has.
/// A record not stored yet is completed in memory, and the start-up's load of the records writes it so; a run that
/// loads no records (a scene shown on its own) writes none.
/// </summary>
public sealed class SkinsDefaultDataController : IInitializable
{
    /// <summary>The slots a record holds after start-up, in the order they are filled.</summary>
    public static readonly ESlotType[] Slots = [ESlotType.Head, ESlotType.Body, ESlotType.Legs, ESlotType.Decor, ESlotType.Back, ESlotType.Color];

    private readonly SkinData _skinData;
    private readonly PartSkinConfigs _configs;
    private readonly IStorage _storage;

    public SkinsDefaultDataController(SkinData skinData, PartSkinConfigs configs, IStorage storage)
    {
        _skinData = skinData;
        _configs = configs;
        _storage = storage;
    }

    public void Initialize()
    {
        var stored = false;
        using (_storage.HasProperty(_skinData.GetDefaultSaveKey()).Subscribe(v => stored = v)) { }
        if (stored) _skinData.Load();
        var added = false;
        foreach (var slot in Slots)
        {
            added |= _skinData.EquippedIds.TryAdd(slot, _configs.GetDefaultIdOfAnySlot(slot));
            added |= _skinData.SlotLinks.TryAdd(slot, slot);
        }

        if (stored && added) _skinData.Save();
    }
}
