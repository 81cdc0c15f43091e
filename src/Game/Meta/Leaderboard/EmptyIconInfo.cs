namespace Game.Meta.Leaderboard;

/// <summary>A score column without an icon.</summary>
public sealed class EmptyIconInfo : IScoreInfo
{
    public string? Icon => null;
}
