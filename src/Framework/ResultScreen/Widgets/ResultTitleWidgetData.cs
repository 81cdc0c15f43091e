using Framework.Panels;

namespace Framework.ResultScreen.Widgets;

/// <summary>The result title's record: won or not.</summary>
public sealed class ResultTitleWidgetData : UIPanelData
{
    public bool IsWin { get; set; }
}
