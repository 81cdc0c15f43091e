/*
 * Switches two scene groups on each show according to the record's win flag, giving them opposite
 * states so that both never show together.
 */
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;
using Framework.Widgets;
using Newtonsoft.Json;

namespace Framework.ResultScreen.Widgets;

/// <summary>The result's title: the win group after a won match, the lose group otherwise.</summary>
[SceneComponent]
public sealed class ResultTitleWidget : UiAnimatedWidget<ResultTitleWidgetData>
{
    [JsonProperty("m_winGroupRectTransform")]
    [DataField]
    private RectTransform? _winGroup = null;

    [JsonProperty("m_loseGroupRectTransform")]
    [DataField]
    private RectTransform? _loseGroup = null;

    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        base.ShowWidget(data, immediate);
        // Comparing with true makes a missing record count as not won, so the lose group shows.
        var win = Data?.IsWin == true;
        _winGroup?.GameObject.SetActive(win);
        _loseGroup?.GameObject.SetActive(!win);
    }
}
