/*
 * Walks a location list and lazily yields one sentence per broken rule, so callers take an empty
 * sequence as a pass and can report or join the rest. A fault in one location does not end the
 * walk. Sub-level ids are checked only for their form here; CustomLevelsConfig looks up remote
 * ones in the level table.
 */
using Framework.LevelFlow.Levels;

namespace Game.Levels;

/// <summary>What a location list must be to be played: the checks shared by the authored file and remote texts.</summary>
public static class LocationListRules
{
    /// <summary>Each broken rule of <paramref name="locations"/> as a sentence; none when the list can be played.</summary>
    public static IEnumerable<string> Problems(IReadOnlyList<CustomLevelConfig> locations)
    {
        if (locations.Count == 0)
        {
            yield return "the list is empty";
            yield break;
        }
        for (var i = 0; i < locations.Count; i++)
        {
            var location = locations[i];
            // JSON can hold null entries; skipping them keeps the checks below from dereferencing
            // null.
            if (location is null)
            {
                yield return $"location {i} is null";
                continue;
            }
            var name = $"location {i} ('{location.LevelId}')";
            if (location.SubLevels is not { Count: > 0 }) yield return $"{name} lists no sub-level";
            else
            {
                foreach (var id in location.SubLevels.Where(id => !LevelNames.IsPlainName(id)))
                    yield return $"{name} names the sub-level {LevelNames.Shown(id)}, which is not a plain name";
            }
            // An empty icon name passes, a null one does not; the null test must come first
            // because Length is read next.
            if (location.LocationIcon is null || (location.LocationIcon.Length > 0 && !LevelNames.IsPlainName(location.LocationIcon)))
                yield return $"{name} names the icon {LevelNames.Shown(location.LocationIcon)}, which is not a plain name";
            if (location.LevelTimer <= 0) yield return $"{name} has the match length {location.LevelTimer} s; it must be above 0";
            if (location.BotsCountMin <= 0) yield return $"{name} has bot_count_min {location.BotsCountMin}; it must be above 0";
            // Equal bounds pass, so 5 to 5 is valid; with the minimum above 0, this also keeps the
            // maximum positive.
            if (location.BotsCountMax < location.BotsCountMin) yield return $"{name} has bot_count_max {location.BotsCountMax} below bot_count_min {location.BotsCountMin}";
            if (location.RepeatCount < 0) yield return $"{name} has repeat_count {location.RepeatCount}; it must not be negative";
        }
    }
}
