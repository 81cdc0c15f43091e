using Engine.Json;
using Framework.Settings;

namespace Game.Meta.Skins;

/// <summary>
/// The skin catalogue: every part of the five body slots (in shop order), the colours, the palette the coloured
/// materials sample and the special set, with the lookups the game uses. Read-only once loaded.
/// </summary>
[SettingsAsset]
public sealed class PartSkinConfigs : ICheckedSettingsAsset
{
    [DataField] public SkinPartStruct[] headDatas = [];
    [DataField] public SkinPartStruct[] bodyDatas = [];
    [DataField] public SkinPartStruct[] legsDatas = [];
    [DataField] public SkinPartStruct[] backDatas = [];
    [DataField] public SkinPartStruct[] decorDatas = [];
    [DataField] public SkinPartColorStruct[] colorDatas = [];
    [DataField] public GildedSkinStruct gildedSkin = new();
    [DataField] public SkinPalette palette = new();

    /// <summary>The part slots in the order <see cref="GetSkinPartStructBy(string, out ESlotType)"/> searches them.</summary>
    public static readonly ESlotType[] PartSlots = [ESlotType.Head, ESlotType.Body, ESlotType.Legs, ESlotType.Decor, ESlotType.Back];

    /// <summary>The catalogue field that holds <paramref name="slot"/>'s entries (for messages naming a file's field).</summary>
    public static string FieldOf(ESlotType slot) => slot switch
    {
        ESlotType.Head => nameof(headDatas),
        ESlotType.Body => nameof(bodyDatas),
        ESlotType.Legs => nameof(legsDatas),
        ESlotType.Decor => nameof(decorDatas),
        ESlotType.Back => nameof(backDatas),
        ESlotType.Color => nameof(colorDatas),
        _ => "the slot None",
    };

    /// <summary>The slot's entries (<see cref="ESlotType.Color"/>: the colours); null for <see cref="ESlotType.None"/>.</summary>
    public BaseSkinStruct[]? GetData(ESlotType slot) => slot == ESlotType.Color ? colorDatas : Parts(slot);

    /// <summary>A new list of the slot's ids, in catalogue order.</summary>
    public List<string> GetIds(ESlotType slot) => GetData(slot)?.Select(e => e.Id).ToList() ?? [];

    /// <summary>Every entry: head, body, legs, back, decor, colour.</summary>
    public IEnumerable<BaseSkinStruct> AllItems() =>
        headDatas.Concat(bodyDatas).Concat(legsDatas).Concat(backDatas).Concat(decorDatas).Cast<BaseSkinStruct>().Concat(colorDatas);

    /// <summary>The first entry of part slot <paramref name="slot"/> with that id; null for a colour, none, or an id the slot lacks.</summary>
    public SkinPartStruct? GetSkinPartStructBy(string id, ESlotType slot) => Parts(slot)?.FirstOrDefault(p => p.Id == id);

    /// <summary>Searches head, body, legs, decor, back; nothing found reports <see cref="ESlotType.Color"/>.</summary>
    public SkinPartStruct? GetSkinPartStructBy(string id, out ESlotType slot)
    {
        foreach (var s in PartSlots)
        {
            if (GetSkinPartStructBy(id, s) is not { } part) continue;
            slot = s;
            return part;
        }

        slot = ESlotType.Color;
        return null;
    }

    public SkinPartColorStruct? GetColorStructBy(string id) => colorDatas.FirstOrDefault(c => c.Id == id);

    public SkinPartColorStruct? GetRandomColorStruct(Random random) => colorDatas.Length == 0 ? null : colorDatas[random.Next(colorDatas.Length)];

    public SkinPartStruct? GetRandomPartBy(ESlotType slot, Random random) =>
        Parts(slot) is { Length: > 0 } parts ? parts[random.Next(parts.Length)] : null;

    /// <summary>A random entry of the slot outside the sets that are never given whole (the default and the special set).</summary>
    public SkinPartStruct? GetRandomSuitPartBy(ESlotType slot, Random random)
    {
        var suits = (Parts(slot) ?? []).Where(p => p.SetId is not (SkinSetNames.Default or SkinSetNames.AnimeGirl)).ToList();
        return suits.Count == 0 ? null : suits[random.Next(suits.Count)];
    }

    public SkinPartStruct? GetSetPartBySlotAndId(ESlotType slot, SkinSetNames setId) => Parts(slot)?.FirstOrDefault(p => p.SetId == setId);

    /// <summary>The id of the part slot's first default entry; empty when there is none (or for a colour or none).</summary>
    public string GetDefaultId(ESlotType slot) => Parts(slot)?.FirstOrDefault(p => p.IsDefault)?.Id ?? "";

    public string GetDefaultColorId() => colorDatas.FirstOrDefault(c => c.IsDefault)?.Id ?? "";

    /// <summary>The default id of any slot: the colour default for <see cref="ESlotType.Color"/>.</summary>
    public string GetDefaultIdOfAnySlot(ESlotType slot) => slot == ESlotType.Color ? GetDefaultColorId() : GetDefaultId(slot);

    private SkinPartStruct[]? Parts(ESlotType slot) => slot switch
    {
        ESlotType.Head => headDatas,
        ESlotType.Body => bodyDatas,
        ESlotType.Legs => legsDatas,
        ESlotType.Decor => decorDatas,
        ESlotType.Back => backDatas,
        _ => null,
    };

    void ICheckedSettingsAsset.Check(Action<string, string> report) => new PartSkinConfigsCheck(this, report).Run();
}
