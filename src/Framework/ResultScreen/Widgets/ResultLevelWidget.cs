/*
 * Writes the shown record's level number into a text label on every show, through a serialized
 * format string whose {0} takes the number.
 */
using System.Globalization;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;
using Framework.Widgets;
using Newtonsoft.Json;

namespace Framework.ResultScreen.Widgets;

/// <summary>The level label: the format with the level number.</summary>
[SceneComponent]
public sealed class ResultLevelWidget : UiAnimatedWidget<ResultLevelWidgetData>
{
    [JsonProperty("m_levelText")]
    [DataField]
    private Text? _levelText = null;

    [JsonProperty("m_levelTextFormat")]
    [DataField]
    private string _levelTextFormat = "Level {0}";

    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        base.ShowWidget(data, immediate);
        // With no record the number falls back to 0, so the default format gives "Level 0"; an
        // unassigned label is skipped.
        if (_levelText is not null) _levelText.Content = string.Format(CultureInfo.InvariantCulture, _levelTextFormat, Data?.LevelNumber ?? 0);
    }
}
