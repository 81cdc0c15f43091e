using Framework.LevelFlow.Levels;

namespace Framework.Tests.LevelFlow.Levels;

/// <summary>Level lists set in code, as an authored file would set them.</summary>
internal static class TestLevelsConfig
{
    public static LevelsConfig With(List<LevelsConfig.LevelConfig> levels, RepeatLevelsConfig? strategy = null)
    {
        var config = new LevelsConfig();
        config.SetAuthored(levels, strategy);
        return config;
    }
}
