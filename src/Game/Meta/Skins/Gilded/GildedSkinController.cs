using Engine.Logging;
using Game.Meta.Skins.Data;

namespace Game.Meta.Skins.Gilded;

/// <summary>
/// Puts the special skin set on: its main part in the slot the catalogue gives it and its further parts, all as the
/// special set, so <see cref="SkinData.GildedSkin"/> is true until any ordinary equip ends it.
/// </summary>
public sealed class GildedSkinController
{
    private readonly SkinData _skinData;
    private readonly PartSkinConfigs _partSkinConfigs;

    public GildedSkinController(SkinData skinData, PartSkinConfigs partSkinConfigs)
    {
        _skinData = skinData;
        _partSkinConfigs = partSkinConfigs;
    }

    /// <summary>Wears the set; a catalogue whose set names no entry of its main slot changes nothing (with a warning).</summary>
    public void EquipGildedSkin()
    {
        var set = _partSkinConfigs.gildedSkin;
        if (_partSkinConfigs.GetSkinPartStructBy(set.skinId, set.mainSlot) is not { } main)
        {
            Log.Warning($"Skins: the special set names '{set.skinId}' in {set.mainSlot}, which the catalogue has none of; nothing is equipped.");
            return;
        }

        // The main part goes into the slot it was looked up in.
        _skinData.Equip(set.mainSlot, main.Id, gilded: true);
        foreach (var extra in set.additionalGildedSkins) _skinData.Equip(extra.slot, extra.skinId, gilded: true);
    }
}
