using Framework.Panels;

namespace Game.Meta.Leaderboard;

/// <summary>The coin reward of the finished match.</summary>
public sealed class CustomMoneyProfitWidgetData : UIPanelData
{
    /// <summary>The player's coins for its row.</summary>
    public int Reward { get; set; }

    /// <summary>The quest-progress widget is shown before the coin reward.</summary>
    public bool HasReward { get; set; }
}
