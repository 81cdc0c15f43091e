using Framework.Settings;

namespace Framework.LevelFlow.Levels;

/// <summary>Cycles through the repeatable levels in list order and answers the first entry of the whole list with that id.</summary>
[SettingsAsset]
public sealed class RepeatQueueLevelsConfig : RepeatLevelsConfig
{
    public override LevelsConfig.LevelConfig GetRepeatLevel(int level, IReadOnlyList<LevelsConfig.LevelConfig> levels)
    {
        var repeatable = Repeatable(levels);
        var id = repeatable[PastEnd(level, levels.Count, repeatable.Count)].LevelId;
        return levels.First(l => string.Equals(l.LevelId, id, StringComparison.Ordinal));
    }
}
