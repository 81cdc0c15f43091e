/*
 * Compares two figures for each location and sub-level pair: the most bots the location may ask
 * for and the spawn points its arena holds. Check turns a sub-level id into an asset key through
 * the level tables, uses that key to find the arena's loaded objects, and has SpawnPoints count
 * them.
 */
using Engine.Assets;
using Engine.Json;
using Engine.Scenes;
using Framework.LevelFlow.Levels;
using Game.Arena.Layout;
using Game.Levels;

namespace App.Validation;

/// <summary>
/// Every arena a location can load holds a spawn point for each bot the location may ask for: the arena of each
/// sub-level id (through the level table and the catalogue) has at least <c>bot_count_max</c> spawn points.
/// </summary>
internal static class ArenaSpawnCheck
{
    public static void Check(IReadOnlyList<(string File, object Asset)> settings, AssetCatalog catalog,
        IReadOnlyDictionary<string, IReadOnlyList<GameObject>> documents, DataProblems problems)
    {
        var tables = settings.Select(s => s.Asset).OfType<LevelsConfigAddressable>().ToList();
        foreach (var (file, asset) in settings)
        {
            if (asset is not CustomLevelsConfig locations) continue;
            for (var i = 0; i < locations.Levels.Count; i++)
            {
                var location = locations.Levels[i];
                var subLevels = location.SubLevels ?? new List<string>();
                for (var j = 0; j < subLevels.Count; j++)
                {
                    // The first table, in settings order, that yields a key for this id decides
                    // which arena is counted; later tables are not consulted.
                    var key = tables.Select(t => t.GetLevel(subLevels[j])?.AssetGuid).FirstOrDefault(k => k is not null);
                    // Without a key or a loaded document there is nothing to count, so the pair is
                    // passed over; LevelListCheck looks at unknown ids and dangling level assets.
                    if (key is null || !documents.TryGetValue(key, out var roots)) continue;
                    // The catalogue only supplies a readable name for the message; the raw key
                    // stands in when it has no entry.
                    var arena = catalog.TryGetByKey(key, out var entry) ? entry.Name : key;
                    var spawns = SpawnPoints(roots);
                    // Equality passes: with a maximum of 8, 8 points are enough and 7 are
                    // reported, once for each location that lists the arena.
                    if (spawns < location.BotsCountMax)
                        problems.Add(file, $"Levels[{i}].bot_count_max",
                            $"the arena '{arena}' (sub-level '{subLevels[j]}') has {spawns} spawn point(s) but location '{location.LevelId}' asks for up to {location.BotsCountMax} bots; add spawn points (ArenaPoint of kind Spawn) to the arena or lower bot_count_max");
                }
            }
        }
    }

    /// <summary>
    /// Counts components, not objects, at any depth below the roots, so two Spawn points on one
    /// object add two.
    /// </summary>
    private static int SpawnPoints(IEnumerable<GameObject> roots) =>
        roots.SelectMany(r => r.SelfAndDescendants())
            .SelectMany(go => go.Components.OfType<ArenaPoint>())
            .Count(p => p.kind == ArenaPointKind.Spawn);
}
