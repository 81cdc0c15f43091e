using Game.Records;

namespace Game.Levels;

/// <summary>The current location's settings, read for the level flow.</summary>
public static class CustomUserExtension
{
    /// <summary>The location at the saved location index (wrapping).</summary>
    public static CustomLevelConfig GetConfig(this CustomLevelsConfig levelsConfig, CustomLevelData customLevelData) =>
        levelsConfig.GetLocation(customLevelData.Data.CurrentLocationIndex);

    /// <summary>The current location's first sub-level id, or null when it lists none.</summary>
    public static string? GetTargetLevelId(this CustomLevelsConfig levelsConfig, CustomLevelData customLevelData) =>
        GetConfig(levelsConfig, customLevelData).SubLevels is { Count: > 0 } subLevels ? subLevels[0] : null;

    /// <summary>The current location's match length in seconds.</summary>
    public static int GetTargetLevelTimer(this CustomLevelsConfig levelsConfig, CustomLevelData customLevelData) =>
        GetConfig(levelsConfig, customLevelData).LevelTimer;
}
