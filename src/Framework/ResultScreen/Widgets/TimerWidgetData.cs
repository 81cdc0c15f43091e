using Framework.Panels;

namespace Framework.ResultScreen.Widgets;

/// <summary>The countdown's record: its length and who hears its end.</summary>
public sealed class TimerWidgetData : UIPanelData
{
    public float Seconds { get; set; }

    public Action<TimerWidget>? EventTimerFinished { get; set; }
}
