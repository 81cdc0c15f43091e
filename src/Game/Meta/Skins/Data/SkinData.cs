using Framework.Records;

namespace Game.Meta.Skins.Data;

/// <summary>
/// The player's saved skin state: what is worn and owned, which slots a suit covers, video progress and shop counters,
/// with one change event per slot (raised after the record was saved). Every change saves at once.
/// <see cref="NewItems"/> lives for the run only.
/// </summary>
[DataModelKey("Game.Skins.SkinData")]
public sealed class SkinData : DataModel<SkinDataModel>, IAutoBindDataModel
{
    public SkinData(IStorage storage) : base(storage)
    {
    }

    /// <summary>The shop categories with an unseen new item, this run.</summary>
    public List<ESlotType> NewItems { get; } = new();

    public event Action<string> OnHeadChanged = delegate { };
    public event Action<string> OnBodyChanged = delegate { };
    public event Action<string> OnLegsChanged = delegate { };
    public event Action<string> OnBackChanged = delegate { };
    public event Action<string> OnDecorChanged = delegate { };
    public event Action<string> OnColorChanged = delegate { };

    public List<string> OpenedIds => Data.OpenedIds;

    public Dictionary<ESlotType, string> EquippedIds => Data.EquippedIds;

    public Dictionary<ESlotType, ESlotType> SlotLinks => Data.SlotLinks;

    public bool GildedSkin => Data.GildedSkin;

    /// <summary>The id worn in <paramref name="slot"/>; a slot missing from the record is added with an empty id (not saved).</summary>
    public string GetEquippedSkin(ESlotType slot)
    {
        if (!EquippedIds.TryGetValue(slot, out var id)) EquippedIds[slot] = id = "";
        return id;
    }

    public bool IsEquipped(ESlotType slot, string id) => EquippedIds.TryGetValue(slot, out var worn) && worn == id;

    public bool SkinOpened(string id) => OpenedIds.Contains(id);

    /// <summary>Owns <paramref name="id"/> (once), marks the slot new when asked, equips it when asked, saves.</summary>
    public void OpenSkin(ESlotType slot, string id, bool gilded, bool equip, bool markAsNew)
    {
        if (!OpenedIds.Contains(id))
        {
            OpenedIds.Add(id);
            Save();
        }

        if (markAsNew) MarkHasNewItems(slot);
        if (equip) Equip(slot, id, gilded);
        Save();
    }

    /// <summary>Opens each of <paramref name="extras"/> in order, then the main one.</summary>
    public void OpenSkin(ESlotType slot, string id, IEnumerable<AdditionalGildedSkin> extras, bool gilded, bool equip, bool markAsNew)
    {
        foreach (var extra in extras) OpenSkin(extra.slot, extra.skinId, gilded, equip, markAsNew);
        OpenSkin(slot, id, gilded, equip, markAsNew);
    }

    /// <summary>Wears <paramref name="id"/> in <paramref name="slot"/>; the special-set flag becomes <paramref name="gilded"/>.</summary>
    public void Equip(ESlotType slot, string id, bool gilded)
    {
        Data.GildedSkin = gilded;
        Data.WasGildedSkin = gilded;
        switch (slot)
        {
            case ESlotType.Head: EquipHead(id); break;
            case ESlotType.Body: EquipBody(id); break;
            case ESlotType.Legs: EquipLeg(id); break;
            case ESlotType.Decor: EquipDecor(id); break;
            case ESlotType.Back: EquipBack(id); break;
            case ESlotType.Color: EquipColor(id); break;
        }

        Save();
    }

    /// <summary>Equips each of <paramref name="extras"/> in order, then the main one.</summary>
    public void Equip(ESlotType slot, string id, IEnumerable<AdditionalGildedSkin> extras, bool gilded)
    {
        foreach (var extra in extras) Equip(extra.slot, extra.skinId, gilded);
        Equip(slot, id, gilded);
    }

    public void EquipHead(string id) => EquipSlot(ESlotType.Head, id, OnHeadChanged);

    public void EquipBody(string id) => EquipSlot(ESlotType.Body, id, OnBodyChanged);

    public void EquipLeg(string id) => EquipSlot(ESlotType.Legs, id, OnLegsChanged);

    public void EquipDecor(string id) => EquipSlot(ESlotType.Decor, id, OnDecorChanged);

    public void EquipBack(string id) => EquipSlot(ESlotType.Back, id, OnBackChanged);

    public void EquipColor(string id) => EquipSlot(ESlotType.Color, id, OnColorChanged);

    /// <summary>Sets the slot's worn id and saves, raising no event (a suit pushing a slot back to its default).</summary>
    public void ForceChangeId(ESlotType slot, string id)
    {
        EquippedIds[slot] = id;
        Save();
    }

    public void LinkSlot(ESlotType slot, ESlotType linkSlot)
    {
        if (SlotLinks.TryGetValue(slot, out var current) && current == linkSlot) return;
        SlotLinks[slot] = linkSlot;
        Save();
    }

    public void MarkHasNewItems(ESlotType slot)
    {
        if (NewItems.Contains(slot)) return;
        NewItems.Add(slot);
        Save();
    }

    public int GetSkinAdProgress(string id)
    {
        if (Data.SkinAdsProgress.TryGetValue(id, out var count)) return count;
        Data.SkinAdsProgress[id] = 0;
        Save();
        return 0;
    }

    public void UpdateSkinAdProgress(string id, int count)
    {
        Data.SkinAdsProgress[id] = Data.SkinAdsProgress.GetValueOrDefault(id) + count;
        Save();
    }

    // Re-wearing the worn id of an uncovered slot changes nothing; under a suit it goes on, so the player's builder gives
    // the slot its own part back.
    private void EquipSlot(ESlotType slot, string id, Action<string> changed)
    {
        if (GetEquippedSkin(slot) == id && SlotLinks.TryGetValue(slot, out var link) && link == slot) return;
        EquippedIds[slot] = id;
        Save();
        changed(id);
    }
}
