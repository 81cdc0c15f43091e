using Framework.Panels;
using Game.Session;

namespace Game.Meta.Leaderboard;

/// <summary>The leaderboard of the finished match: how it ended and its rows in display order.</summary>
public sealed class LeaderBoardWidgetData : UIPanelData
{
    public EFinishType FinishType { get; set; }

    public LeaderBoardItemData[] ItemsData { get; set; } = [];

    /// <summary>The player took first place.</summary>
    public bool PlayerFirst { get; set; }
}
