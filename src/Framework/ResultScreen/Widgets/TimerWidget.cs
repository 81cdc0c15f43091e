using System.Globalization;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;
using Framework.Widgets;
using Newtonsoft.Json;

namespace Framework.ResultScreen.Widgets;

/// <summary>
/// A countdown in game time: the label shows the seconds left rounded up and the image fills by the time left; at
/// zero it shows "0", empties and raises <see cref="TimerWidgetData.EventTimerFinished"/> once. A new show starts over.
/// </summary>
[SceneComponent("ResultTimerWidget")]
public sealed class TimerWidget : UiAnimatedWidget<TimerWidgetData>, IFrameUpdate
{
    [JsonProperty("m_timeText")]
    [DataField]
    private Text? _timeText = null;

    [JsonProperty("m_progressImage")]
    [DataField]
    private Image? _progressImage = null;

    private bool _running;
    private float _left;

    /// <summary>Seconds left of the running countdown.</summary>
    public float TimeLeft => _left;

    public string Label => _timeText?.Content ?? "";

    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        base.ShowWidget(data, immediate);
        _left = Data?.Seconds ?? 0f;
        _running = true;
        Draw();
    }

    public override void HideWidget(bool immediate)
    {
        _running = false;
        base.HideWidget(immediate);
    }

    public void OnUpdate()
    {
        if (!_running) return;
        if (_left > 0f)
        {
            Draw();
            _left -= Time.DeltaTime;
            return;
        }
        _running = false;
        _left = 0f;
        if (_timeText is not null) _timeText.Content = "0";
        if (_progressImage is not null) _progressImage.FillAmount = 0f;
        Data?.EventTimerFinished?.Invoke(this);
    }

    private void Draw()
    {
        var seconds = Data?.Seconds ?? 0f;
        if (_timeText is not null) _timeText.Content = MathF.Ceiling(MathF.Max(0f, _left)).ToString("0", CultureInfo.InvariantCulture);
        if (_progressImage is not null) _progressImage.FillAmount = seconds > 0f ? _left / seconds : 0f;
    }
}
