namespace Game.Records;

/// <summary>The saved record of <see cref="GameDataModel"/>: no members, saved as an empty JSON object.</summary>
public sealed class GameData
{
}
