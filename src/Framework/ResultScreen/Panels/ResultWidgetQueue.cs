using Engine.Json;
using Framework.Widgets;

namespace Framework.ResultScreen.Panels;

/// <summary>One queue of the result panel: its widgets in play order.</summary>
public sealed class ResultWidgetQueue
{
    [DataField]
    public UiAnimatedWidget[] m_resultWidgetItems { get; set; } = [];
}
