using Engine.Json;
using Game.Bots.Roster;
using Game.Levels;

namespace App.Validation;

/// <summary>
/// The bot name pool against the locations: a match gives each bot a name of its own, so the pool holds at least as
/// many distinct names (blank ones left out) as the largest <c>bot_count_max</c> of any location. The arena's load
/// refuses such a pool too; here it is refused before the game starts.
/// </summary>
internal static class BotNamePoolCheck
{
    public static void Check(IReadOnlyList<(string File, object Asset)> settings, DataProblems problems)
    {
        var locations = settings
            .Where(s => s.Asset is CustomLevelsConfig)
            .SelectMany(s => ((CustomLevelsConfig)s.Asset).Levels.Select((location, i) => (s.File, Index: i, Location: location)))
            .Where(l => l.Location is not null)
            .ToList();
        if (locations.Count == 0) return;
        var largest = locations.MaxBy(l => l.Location.BotsCountMax);
        foreach (var (file, asset) in settings)
        {
            if (asset is not BotConfig pool) continue;
            var names = pool.DistinctNames().Count;
            if (names >= largest.Location.BotsCountMax) continue;
            problems.Add(file, nameof(BotConfig.botNames),
                $"holds {names} distinct name(s), but location '{largest.Location.LevelId}' ({Path.GetFileName(largest.File)}: Levels[{largest.Index}].bot_count_max) asks for up to {largest.Location.BotsCountMax} bots, each with a name of its own; add names to the pool or lower bot_count_max");
        }
    }
}
