using Framework.Panels;

namespace Framework.ResultScreen.Widgets;

/// <summary>The level label's record: the level number shown.</summary>
public sealed class ResultLevelWidgetData : UIPanelData
{
    public int LevelNumber { get; set; }
}
