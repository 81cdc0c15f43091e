namespace Framework.LevelFlow;

/// <summary>The saved record of the level-flow package's <see cref="DataModel"/>: no members, saved as an empty JSON object.</summary>
public sealed class GameCoreData
{
}
