namespace Framework.LevelFlow.Levels;

/// <summary>The base of a level's own configuration: what a resident level object is initialised with.</summary>
public class LevelConfig
{
}
