/*
 * Looks up each prefab named by the loaded streak settings in the catalogue and reports those that
 * give no template, with both list positions in the field path.
 */
using Engine.Assets;
using Engine.Json;
using Game.Meta.Streaks;

namespace App.Validation;

/// <summary>Each call-out template of the streak settings is a template of the catalogue: a missing one would show nothing.</summary>
internal static class StreakTemplatesCheck
{
    public static void Check(IReadOnlyList<(string File, object Asset)> settings, AssetCatalog catalog, DataProblems problems)
    {
        foreach (var (file, asset) in settings)
        {
            if (asset is not StreakConfig config) continue;
            for (var i = 0; i < config.streakUiDatas.Length; i++)
            {
                // An empty slot, or one without a Prefabs list, counts as having no prefabs, so it
                // passes without a report.
                var prefabs = config.streakUiDatas[i]?.Prefabs ?? [];
                for (var j = 0; j < prefabs.Length; j++)
                {
                    if (catalog.FindTemplate(prefabs[j]) is not null) continue;
                    problems.Add(file, $"{nameof(StreakConfig.streakUiDatas)}[{i}].{nameof(StreakUiData.Prefabs)}[{j}]",
                        $"'{prefabs[j]}' is not a template of the catalogue; name a call-out template");
                }
            }
        }
    }
}
