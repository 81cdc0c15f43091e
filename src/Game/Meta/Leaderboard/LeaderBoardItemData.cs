using Engine.Rendering;

namespace Game.Meta.Leaderboard;

/// <summary>One row of the level-end leaderboard, as shown.</summary>
public sealed record LeaderBoardItemData
{
    public string Name { get; init; } = "";

    public string FlagId { get; init; } = "";

    public Color Color { get; init; }

    /// <summary>The fighter's kills as text.</summary>
    public string Score { get; init; } = "";

    /// <summary>Coins for the row's index.</summary>
    public int Reward { get; init; }

    /// <summary>1-based place as shown; the player's row shows its real place.</summary>
    public int Place { get; init; }

    public bool IsPlayer { get; init; }

    /// <summary>Sprite path of the score column's icon; null for none.</summary>
    public string? ScoreIcon { get; init; }
}
