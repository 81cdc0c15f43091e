namespace Game.Meta.Leaderboard;

/// <summary>The icon of the leaderboard's score column.</summary>
public interface IScoreInfo
{
    /// <summary>Sprite path; null for no icon.</summary>
    string? Icon { get; }
}
