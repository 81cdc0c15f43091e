using System.Globalization;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;
using Framework.Widgets;
using Game.Meta.Leaderboard;
using Game.Meta.Widgets;

namespace Game.Meta.Results;

/// <summary>
/// The running quest's progress after a match: a second after it shows, the bar stands at the count before the
/// match, a second later it fills to the new count in <see cref="fillDuration"/> (the label turns to the new count
/// past 80 % of the fill); then it shows its next widget, if it has one, and hides, which lets its queue go on.
/// Without a running quest it passes on at once.
/// </summary>
[SceneComponent]
public sealed class ResultRewardProgressWidget : UiAnimatedWidget<ResultRewardProgressWidgetData>, IFrameUpdate
{
    /// <summary>Real seconds before the bar shows, and again before it fills.</summary>
    public const float StepDelay = 1f;

    [DataField] public Slider? slider;
    [DataField] public StrokeTextWidget? winsCountStroke;
    [DataField] [DataRange(0.05, 60)] public float fillDuration = 0.75f;
    [DataField] public UiAnimatedWidget? nextWidget;

    private bool _isHide = true;
    private float _wait = -1f;
    private bool _barShown;
    private bool _filling;
    private float _k;
    private float _start;
    private float _end;
    private bool _textTurned;

    /// <summary>The bar's value, 0 … 1.</summary>
    public float Bar => slider?.Value ?? 0f;

    public string Label => winsCountStroke?.text?.Content ?? "";

    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        _isHide = false;
        var record = data as ResultRewardProgressWidgetData;
        if (record is not { Available: true, TotalWins: > 0 })
        {
            // Shown and hidden at once, so that the queue sees it pass.
            base.ShowWidget(data, true);
            ShowNextWidget();
            return;
        }
        Data = record;
        _barShown = false;
        _filling = false;
        _wait = StepDelay;
    }

    public void OnUpdate()
    {
        if (_isHide || Data is not { } data) return;
        if (_wait > 0f)
        {
            _wait -= Time.UnscaledDeltaTime;
            if (_wait > 0f) return;
            if (!_barShown) ShowBar(data);
            else StartFill();
            return;
        }
        if (!_filling) return;
        _k += Time.DeltaTime / fillDuration;
        var t = Math.Clamp(_k, 0f, 1f);
        SetBar(_start + (_end - _start) * t);
        if (!_textTurned && t >= 0.8f)
        {
            _textTurned = true;
            SetLabel(data.CurrentWins, data.TotalWins);
        }
        if (_k < 1f) return;
        _filling = false;
        ShowNextWidget();
    }

    private void ShowBar(ResultRewardProgressWidgetData data)
    {
        base.ShowWidget(data, false);
        _barShown = true;
        var c = Math.Clamp(data.CurrentWins - 1, 0, data.TotalWins);
        _start = (float)c / data.TotalWins;
        _end = Math.Clamp((float)data.CurrentWins / data.TotalWins, 0f, 1f);
        SetLabel(c, data.TotalWins);
        SetBar(_start);
        _wait = StepDelay;
    }

    private void StartFill()
    {
        _wait = -1f;
        _k = 0f;
        _textTurned = false;
        _filling = true;
    }

    private void ShowNextWidget()
    {
        if (nextWidget is not null)
        {
            nextWidget.GameObject.SetActive(true);
            nextWidget.ShowWidget(null, false);
        }
        HideWidget(false);
    }

    public override void HideWidget(bool immediate)
    {
        if (_isHide && !IsShowed.CurrentValue) return;
        _isHide = true;
        _filling = false;
        _wait = -1f;
        base.HideWidget(immediate);
    }

    private void SetBar(float value)
    {
        if (slider is not null) slider.Value = value;
    }

    private void SetLabel(int count, int total) =>
        winsCountStroke?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, total));
}
