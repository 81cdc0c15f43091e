using Engine.Logging;
using Game.Meta.Skins.Data;

namespace Game.Meta.Skins.Builders;

/// <summary>
/// The player's look from the saved state, following its change events. A suit that covers other slots pushes them
/// back to their defaults; taking it off (or putting a part into a covered slot) gives them their own parts back. The
/// result goes back into the record's slot links. A worn id the catalogue does not have shows the slot's default part
/// (with a warning); the record keeps the id.
/// </summary>
public sealed class PlayerSkinBuilder : BaseSkinBuilder
{
    private readonly SkinData _skinData;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private Action<string>? _head, _body, _legs, _decor, _back, _color;

    public PlayerSkinBuilder(PartSkinConfigs partSkinConfigs, SkinData skinData) : base(partSkinConfigs)
    {
        _skinData = skinData;
    }

    public override void Initialize()
    {
        if (_head is not null) return;
        _skinData.OnHeadChanged += _head = id => BuildConfig(id, ESlotType.Head, true, true);
        _skinData.OnBodyChanged += _body = id => BuildConfig(id, ESlotType.Body, true, true);
        _skinData.OnLegsChanged += _legs = id => BuildConfig(id, ESlotType.Legs, true, true);
        _skinData.OnDecorChanged += _decor = id => BuildConfig(id, ESlotType.Decor, true, true);
        _skinData.OnBackChanged += _back = id => BuildConfig(id, ESlotType.Back, true, true);
        _skinData.OnColorChanged += _color = id => BuildConfig(id, ESlotType.Color, true, true);
    }

    public override void Dispose()
    {
        if (_head is null) return;
        _skinData.OnHeadChanged -= _head;
        _skinData.OnBodyChanged -= _body;
        _skinData.OnLegsChanged -= _legs;
        _skinData.OnDecorChanged -= _decor;
        _skinData.OnBackChanged -= _back;
        _skinData.OnColorChanged -= _color;
        _head = _body = _legs = _decor = _back = _color = null;
    }

    /// <summary>The whole look from the record: each slot that owns a part (its link's value) sets its worn part.</summary>
    public override void BuildConfig()
    {
        var handled = new HashSet<ESlotType>();
        foreach (var owner in _skinData.SlotLinks.Values.ToList())
        {
            if (!handled.Add(owner)) continue;
            var id = _skinData.GetEquippedSkin(owner);
            if (owner == ESlotType.Color)
            {
                if (ColourOf(id) is { } colour) SetColorPart(colour);
            }
            else if (PartOf(id, owner) is { } part)
            {
                SetPart(part, owner);
            }
        }

        SaveSlots();
        RaiseSkinUpdated();
    }

    /// <summary>Puts <paramref name="id"/> into <paramref name="slot"/>, keeping the suit rules.</summary>
    public void BuildConfig(string id, ESlotType slot, bool withSave, bool withCallback)
    {
        if (slot == ESlotType.Color)
        {
            if (ColourOf(id) is { } colour) SetColorPart(colour);
        }
        else if (PartOf(id, slot) is { } part)
        {
            SetPart(part, slot);
            var covered = LinkedTo(slot);
            foreach (var other in part.Slots)
            {
                if (other != slot) _skinData.ForceChangeId(other, partSkinConfigs.GetDefaultId(other));
            }

            var ownLink = _skinData.SlotLinks.GetValueOrDefault(slot, slot);
            if (ownLink != slot || covered.Count >= 2) GiveBackCovered(slot, part, ownLink, withSave);
        }

        if (withSave) SaveSlots();
        if (withCallback) RaiseSkinUpdated();
    }

    /// <summary>Each held part links every slot it lists to its own slot (the colour is never linked here).</summary>
    public void SaveSlots()
    {
        foreach (var (part, slot) in new[] { (headPart, ESlotType.Head), (bodyPart, ESlotType.Body), (legsPart, ESlotType.Legs), (backPart, ESlotType.Back), (decorPart, ESlotType.Decor) })
        {
            if (part is null) continue;
            foreach (var s in part.Slots) _skinData.LinkSlot(s, slot);
        }
    }

    // The slots the old owner's suit covered get their own parts back: the owner its default, the others what they wear.
    private void GiveBackCovered(ESlotType slot, SkinPartStruct part, ESlotType owner, bool withSave)
    {
        foreach (var s in LinkedTo(owner))
        {
            if (s == slot || part.Slots.Contains(s)) continue;
            string id;
            if (s == owner)
            {
                id = partSkinConfigs.GetDefaultId(s);
                if (withSave) _skinData.ForceChangeId(s, id);
            }
            else
            {
                id = _skinData.GetEquippedSkin(s);
            }

            if (PartOf(id, s) is { } own) SetPart(own, s);
        }
    }

    private List<ESlotType> LinkedTo(ESlotType slot) => _skinData.SlotLinks.Where(l => l.Value == slot).Select(l => l.Key).ToList();

    private SkinPartStruct? PartOf(string id, ESlotType slot)
    {
        if (partSkinConfigs.GetSkinPartStructBy(id, slot) is { } part) return part;
        if (string.IsNullOrEmpty(id)) return null;
        Warn(id, slot);
        var fallback = partSkinConfigs.GetDefaultId(slot);
        return partSkinConfigs.GetSkinPartStructBy(fallback, slot);
    }

    private SkinPartColorStruct? ColourOf(string id)
    {
        if (partSkinConfigs.GetColorStructBy(id) is { } colour) return colour;
        if (string.IsNullOrEmpty(id)) return null;
        Warn(id, ESlotType.Color);
        return partSkinConfigs.GetColorStructBy(partSkinConfigs.GetDefaultColorId());
    }

    private void Warn(string id, ESlotType slot)
    {
        if (_warned.Add($"{slot}:{id}"))
            Log.Warning($"Skin: the saved {slot} id '{id}' is not in the skin catalogue; the fighter wears the slot's default until another is equipped.");
    }
}
