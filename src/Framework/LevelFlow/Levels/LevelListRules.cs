namespace Framework.LevelFlow.Levels;

/// <summary>What a level list must be to be played: the checks shared by authored files and remote texts.</summary>
public static class LevelListRules
{
    /// <summary>Each broken rule of <paramref name="levels"/> as a sentence; none when the list can be played.</summary>
    public static IEnumerable<string> Problems(IReadOnlyList<LevelsConfig.LevelConfig> levels)
    {
        if (levels.Count == 0)
        {
            yield return "the list is empty";
            yield break;
        }
        if (!levels.Any(l => l is { RepeatLevel: true })) yield return "no level is repeatable, so levels past the end have no answer";
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level is null)
            {
                yield return $"entry {i} is null";
                continue;
            }
            if (level.SubLevels is not { Count: > 0 })
            {
                yield return $"level {i} ('{level.LevelId}') lists no sub-level";
                continue;
            }
            foreach (var id in level.SubLevels)
            {
                if (!LevelNames.IsPlainName(id)) yield return $"level {i} names the sub-level {LevelNames.Shown(id)}, which is not a plain name";
            }
        }
    }
}
