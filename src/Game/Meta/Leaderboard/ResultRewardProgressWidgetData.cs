using Framework.Panels;

namespace Game.Meta.Leaderboard;

/// <summary>The quest progress shown after a won match: the running quest's count and target.</summary>
public sealed class ResultRewardProgressWidgetData : UIPanelData
{
    /// <summary>There is a running quest to show. Default value: false.</summary>
    public bool Available { get; set; }

    /// <summary>The quest's target (at least 1 in a checked chain).</summary>
    public int TotalWins { get; set; }

    /// <summary>The quest's count.</summary>
    public int CurrentWins { get; set; }
}
