using Framework.LevelFlow.Levels;

namespace Game.Levels;

/// <summary>The level asset of one arena: the name of the arena scene loaded beside the game scene.</summary>
public sealed class TumbleLevelConfig : SceneLevelConfig
{
    public TumbleLevelConfig(string sceneName) : base(sceneName)
    {
    }
}
