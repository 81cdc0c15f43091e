using Engine.Logging;
using Framework.Records;

namespace Framework.LevelFlow.Levels;

/// <summary>The user's progress read against the level list.</summary>
public static class UserExtension
{
    /// <summary>
    /// The sub-level id of the user's level index and sub-level; a sub-level past the level's list is logged and the
    /// level's first sub-level is used.
    /// </summary>
    public static string GetTargetLevelId(this User user, LevelsConfig levelsConfig)
    {
        var i = user.Data.CurrentLevelIndex.Value;
        var s = user.Data.CurrentSubLevel.Value;
        var entry = levelsConfig.GetLevelConfig(i);
        if (s >= 0 && s < entry.SubLevels.Count) return entry.SubLevels[s];
        Log.Error(string.Format("Can't start levelIndex({0}) with subLevelIndex({1}), because total sublevels {2}", i, s, entry.SubLevels.Count));
        return entry.SubLevels[0];
    }
}
