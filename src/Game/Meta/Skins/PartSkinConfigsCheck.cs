/*
 * Walks a skin catalogue and hands what breaks its rules to a callback, changing nothing itself.
 * `PartSkinConfigs` creates the check over itself and calls `Run`, which goes through the part
 * slots, the colours, the palette and then the special set. One dictionary of ids travels through
 * both the parts and the colours, so a colour that repeats a part's id is found too. References
 * are looked up in the catalogue itself, so they may name entries the walk has not reached yet. A
 * finding does not end the run; only a null or empty item cuts its own checks short.
 */
namespace Game.Meta.Skins;

/// <summary>
/// What the skin catalogue must hold for the game to rely on it: ids unique across every slot, one default entry per
/// part slot and among the colours, each part listing its own slot, pieces whose materials exist, and references
/// (skins that come with a skin, the special set) that name entries of their slot.
/// </summary>
internal sealed class PartSkinConfigsCheck
{
    private readonly PartSkinConfigs _configs;
    /// <summary>
    /// Takes the path of the field, such as `headDatas[2].Id`, then a message that reads on from
    /// that path.
    /// </summary>
    private readonly Action<string, string> _report;

    public PartSkinConfigsCheck(PartSkinConfigs configs, Action<string, string> report)
    {
        _configs = configs;
        _report = report;
    }

    public void Run()
    {
        // Maps each id to the path that used it first. Ordinal comparison matches the `==` of the
        // catalogue's lookups, so ids differing only in case are distinct.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var slot in PartSkinConfigs.PartSlots)
        {
            var field = PartSkinConfigs.FieldOf(slot);
            // The cast holds because `PartSlots` leaves out Color and None, for which `GetData`
            // gives a colour array and null.
            var parts = (SkinPartStruct[])_configs.GetData(slot)!;
            // An empty part slot passes, as its default id is then the empty string; the colours
            // below must have an entry.
            if (parts.Length > 0 && !parts.Any(p => p.IsDefault))
                _report(field, "has no entry marked IsDefault; a fresh player and the bots wear the slot's default");
            for (var i = 0; i < parts.Length; i++) CheckPart($"{field}[{i}]", slot, parts[i], seen);
        }

        if (_configs.colorDatas.Length == 0) _report(nameof(PartSkinConfigs.colorDatas), "is empty; give at least one colour, one of them marked IsDefault");
        else if (!_configs.colorDatas.Any(c => c.IsDefault)) _report(nameof(PartSkinConfigs.colorDatas), "has no entry marked IsDefault");
        for (var i = 0; i < _configs.colorDatas.Length; i++)
        {
            var colour = _configs.colorDatas[i];
            var field = $"{nameof(PartSkinConfigs.colorDatas)}[{i}]";
            if (colour is null) { _report(field, "is null"); continue; }
            CheckId(field, colour, seen);
            CheckUnlocks(field, colour);
        }

        if (_configs.palette.colors.Length == 0) _report($"{nameof(PartSkinConfigs.palette)}.colors", "is empty; coloured materials sample it");
        CheckGilded();
    }

    private void CheckPart(string field, ESlotType slot, SkinPartStruct? part, Dictionary<string, string> seen)
    {
        if (part is null) { _report(field, "is null"); return; }
        CheckId(field, part, seen);
        // A part may list further slots beside its own.
        if (!part.Slots.Contains(slot)) _report($"{field}.Slots", $"does not list the part's own slot {slot}");
        if (part.Slots.Contains(ESlotType.None)) _report($"{field}.Slots", "lists None");
        CheckUnlocks(field, part);
        for (var i = 0; i < part.DataStructs.Length; i++) CheckPiece($"{field}.DataStructs[{i}]", part.DataStructs[i]);
    }

    private void CheckPiece(string field, SkinPartDataStruct? piece)
    {
        if (piece is null) { _report(field, "is null"); return; }
        if (piece.SlotType is ESlotType.None or ESlotType.Color) _report($"{field}.SlotType", $"is {piece.SlotType}; a piece goes into a body slot");
        // Indexes count from zero: with 2 materials, 1 passes and 2 is reported.
        if (piece.ColoredMaterialIndex >= piece.Materials.Length)
            _report($"{field}.ColoredMaterialIndex", $"is {piece.ColoredMaterialIndex} but the piece has {piece.Materials.Length} materials");
        if (piece.Mesh is { } mesh) CheckMesh($"{field}.Mesh", mesh, piece.Materials.Length);
        if (piece.SpawnPrefab is { } spawned)
        {
            // A spawned back piece always takes the part's materials; the others only when asked to.
            var own = piece.SlotType != ESlotType.Back && !piece.ChangeMaterialOnSpawned;
            // A head prefab with 3 colours on a piece with 1 material may use index 2 while it
            // keeps its own; with `ChangeMaterialOnSpawned` set, index 2 is reported.
            CheckMesh($"{field}.SpawnPrefab", spawned, own ? spawned.colors.Length : piece.Materials.Length);
        }
    }

    private void CheckMesh(string field, SkinMesh mesh, int materials)
    {
        for (var i = 0; i < mesh.primitives.Length; i++)
        {
            var primitive = mesh.primitives[i];
            if (primitive is null) { _report($"{field}.primitives[{i}]", "is null"); continue; }
            if (primitive.material >= materials)
                _report($"{field}.primitives[{i}].material", $"is {primitive.material} but the piece gives {materials} materials");
        }
    }

    private void CheckId(string field, BaseSkinStruct entry, Dictionary<string, string> seen)
    {
        // An empty id is not recorded, so two of them are each reported as empty and not as
        // duplicates.
        if (string.IsNullOrWhiteSpace(entry.Id)) { _report($"{field}.Id", "is empty"); return; }
        // The first holder stays recorded, so a third use of an id names the first one again.
        if (seen.TryGetValue(entry.Id, out var first)) _report($"{field}.Id", $"'{entry.Id}' is also the id of {first}; ids are unique across every slot");
        else seen[entry.Id] = field;
    }

    private void CheckUnlocks(string field, BaseSkinStruct entry)
    {
        for (var i = 0; i < entry.UnlockSkins.Length; i++) CheckReference($"{field}.UnlockSkins[{i}]", entry.UnlockSkins[i]);
    }

    private void CheckGilded()
    {
        var gilded = _configs.gildedSkin;
        const string field = nameof(PartSkinConfigs.gildedSkin);
        // Without a main id there is no set to check, and its additional parts are skipped too.
        if (string.IsNullOrEmpty(gilded.skinId)) return;
        // Tested before the lookup, which knows only body slots and would blame the id for a wrong
        // slot.
        if (gilded.mainSlot is ESlotType.None or ESlotType.Color)
            _report($"{field}.mainSlot", $"is {gilded.mainSlot}; the set's main entry is a body part");
        else if (_configs.GetSkinPartStructBy(gilded.skinId, gilded.mainSlot) is null)
            _report($"{field}.skinId", $"names '{gilded.skinId}', which {PartSkinConfigs.FieldOf(gilded.mainSlot)} has none of");
        for (var i = 0; i < gilded.additionalGildedSkins.Length; i++)
            CheckReference($"{field}.additionalGildedSkins[{i}]", gilded.additionalGildedSkins[i]);
    }

    private void CheckReference(string field, AdditionalGildedSkin? extra)
    {
        if (extra is null) { _report(field, "is null"); return; }
        // Colours need their own lookup, since the part lookup returns null for Color. It does so
        // for None as well, so a reference to None is reported as not found.
        var found = extra.slot == ESlotType.Color ? _configs.GetColorStructBy(extra.skinId) is not null
            : _configs.GetSkinPartStructBy(extra.skinId, extra.slot) is not null;
        if (!found) _report($"{field}.skinId", $"names '{extra.skinId}', which {PartSkinConfigs.FieldOf(extra.slot)} has none of");
    }
}
