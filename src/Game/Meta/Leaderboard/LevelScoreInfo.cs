namespace Game.Meta.Leaderboard;

/// <summary>The score icon an arena gives its leaderboard.</summary>
public sealed class LevelScoreInfo : IScoreInfo
{
    public LevelScoreInfo(string? icon)
    {
        Icon = string.IsNullOrEmpty(icon) ? null : icon;
    }

    public string? Icon { get; }
}
