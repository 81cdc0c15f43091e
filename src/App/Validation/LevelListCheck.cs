using Engine.Json;
using Engine.Data;
using Framework.LevelFlow.Levels;
using Game.Levels;

namespace App.Validation;

/// <summary>
/// The level lists against the level table and the table against the catalogue: every sub-level id a level or location
/// names is in a level table, and every level asset of a table is a catalogued scene or template.
/// </summary>
internal static class LevelListCheck
{
    public static void Check(IReadOnlyList<(string File, object Asset)> settings, DataCheck check)
    {
        var problems = check.Problems;
        var tables = settings.Where(s => s.Asset is LevelsConfigAddressable).ToList();
        foreach (var (file, asset) in tables)
        {
            var table = (LevelsConfigAddressable)asset;
            for (var i = 0; i < table.Levels.Count; i++)
            {
                var key = table.Levels[i].AssetGuid;
                if (check.Dangling("level asset", key, EngineDataKinds.Scene, EngineDataKinds.Template) is { } message)
                    problems.Add(file, $"Levels[{i}].AssetGuid", message);
            }
        }
        CheckSubLevels(settings, problems);
    }

    /// <summary>Every sub-level id a level or location names is in a level table (remote lists are held to this too).</summary>
    public static void CheckSubLevels(IReadOnlyList<(string File, object Asset)> settings, DataProblems problems)
    {
        var tables = settings.Where(s => s.Asset is LevelsConfigAddressable).ToList();
        var known = new HashSet<string>(tables.SelectMany(t => ((LevelsConfigAddressable)t.Asset).LevelInfos.Select(i => i.Name)), StringComparer.Ordinal);
        foreach (var (file, asset) in settings)
        {
            var lists = asset switch
            {
                LevelsConfig levels => levels.Levels.Select(l => l.SubLevels).ToList(),
                CustomLevelsConfig locations => locations.Levels.Select(l => l.SubLevels ?? new List<string>()).ToList(),
                _ => null,
            };
            if (lists is null) continue;
            for (var i = 0; i < lists.Count; i++)
            {
                for (var j = 0; j < lists[i].Count; j++)
                {
                    if (!known.Contains(lists[i][j]))
                        problems.Add(file, $"Levels[{i}].sublevel_ids[{j}]", DataCheck.Message("sub-level", lists[i][j], "the level table (LevelsConfigAddressable)"));
                }
            }
        }
    }
}
