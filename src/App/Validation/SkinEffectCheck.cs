using Engine.Assets;
using Engine.Json;
using Game.Fighters.Hitboxes;
using Game.Meta.Skins;

namespace App.Validation;

/// <summary>
/// Every effect a skin part adds names a template the catalogue holds and a bone to put it on: a wrong name would
/// leave the effect out of every look that wears the part.
/// </summary>
internal static class SkinEffectCheck
{
    public static void Check(IReadOnlyList<(string File, object Asset)> settings, AssetCatalog catalog, DataProblems problems)
    {
        foreach (var (file, asset) in settings)
        {
            if (asset is not PartSkinConfigs configs) continue;
            foreach (var slot in PartSkinConfigs.PartSlots)
            {
                var parts = (SkinPartStruct?[])configs.GetData(slot)!;
                var field = PartSkinConfigs.FieldOf(slot);
                for (var i = 0; i < parts.Length; i++)
                {
                    var effects = parts[i]?.AdditionalEffects ?? [];
                    for (var j = 0; j < effects.Length; j++) CheckEffect(effects[j], file, $"{field}[{i}].AdditionalEffects[{j}]", catalog, problems);
                }
            }
        }
    }

    private static void CheckEffect(SkinEffectDataStruct? effect, string file, string field, AssetCatalog catalog, DataProblems problems)
    {
        if (effect is null) return;
        if (effect.prefabPath.IsEmpty) problems.Add(file, field + ".prefabPath", "is empty; name the effect's template");
        else if (!catalog.TryGet(effect.prefabPath.Name, out var entry) || entry.Kind != "template")
            problems.Add(file, field + ".prefabPath", $"names '{effect.prefabPath}', which is no template of the catalogue");
        if (effect.boneToSpawn == BoneType.None) problems.Add(file, field + ".boneToSpawn", "is None; name the bone the effect goes on");
    }
}
