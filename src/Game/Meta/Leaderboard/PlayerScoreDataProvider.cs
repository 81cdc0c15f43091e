namespace Game.Meta.Leaderboard;

/// <summary>
/// The player's standing in the last match, written by the arena's leaderboard provider when the result is filled and
/// read by the level-complete state and the result screen. App-wide, one per run.
/// </summary>
public sealed class PlayerScoreDataProvider
{
    /// <summary>The player's 0-based place. Default value: 0.</summary>
    public int PlayerPlace { get; set; }

    /// <summary>The player's coin reward. Default value: 0.</summary>
    public int CoinsEarned { get; set; }

    /// <summary>How the last match finished. Default value: Win.</summary>
    public Game.Session.EFinishType FinishType { get; set; }
}
