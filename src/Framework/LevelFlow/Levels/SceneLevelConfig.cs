namespace Framework.LevelFlow.Levels;

/// <summary>A level whose content is a catalogued scene: the resident level object is initialised with the scene's name.</summary>
public class SceneLevelConfig : LevelConfig
{
    public SceneLevelConfig(string sceneName)
    {
        SceneName = sceneName;
    }

    /// <summary>The catalogue name of the scene.</summary>
    public string SceneName { get; }
}
