using Engine.Json;
using Engine.Composition;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Newtonsoft.Json;
using R3;

namespace Framework.Panels;

/// <summary>
/// The loading overlay. Its visual (background fade-in, turning spinner) starts only after
/// <see cref="DelayBeforeShow"/>, so fast loads never flicker, and once up it stays at least
/// <see cref="MinShowLoadingDuration"/> before <see cref="CanHide"/> turns true. Both times are game time: a time scale
/// of 0 freezes them (the fade, the spinner and the visual's report run on real time).
/// </summary>
[SceneComponent]
public sealed class LoadingPanel : UIPanel
{
    /// <summary>Seconds the background takes to fade in.</summary>
    public const float SHOW_ANIM_DURATION_SEC = 0.2f;

    /// <summary>Seconds after the visual starts before <see cref="TriggerVisual"/> reports it.</summary>
    public const float VisualSignalDelay = 0.1f;

    /// <summary>Seconds the spinner takes for one turn.</summary>
    public const float SpinnerTurnSeconds = 2f;

    [JsonProperty("m_bgImage")]
    [DataField]
    private Image? _bgImage = null;

    [JsonProperty("m_loadingTransform")]
    [DataField]
    private Transform? _loadingTransform = null;

    /// <summary>The caption of the visual ("Loading"): hidden with the spinner until the visual starts.</summary>
    [JsonProperty("m_caption")]
    [DataField]
    private Transform? _caption = null;

    [JsonProperty("m_delayBeforeShow")]
    [DataField]
    private float _delayBeforeShow = 0.5f;

    [JsonProperty("m_minShowLoadingDuration")]
    [DataField]
    private float _minShowLoadingDuration = 0.5f;

    [Inject]
    private TweenManager _tweens = null!;

    private readonly ReactiveProperty<bool> _canHide = new(true);
    private double _panelStartTime;
    private double _showLoadingStartTime;

    /// <summary>Raised with true when the visual has come up, with false when an overlay whose visual came up hides.</summary>
    public event Action<bool>? TriggerVisual;

    public ReadOnlyReactiveProperty<bool> CanHide => _canHide;

    public bool ShowLoading { get; set; }

    /// <summary>Seconds from the show start until the visual starts. Default value: 0.5.</summary>
    public float DelayBeforeShow => _delayBeforeShow;

    /// <summary>Least seconds the visual stays up. Default value: 0.5.</summary>
    public float MinShowLoadingDuration => _minShowLoadingDuration;

    private double Now => Time.GameTime;

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _loadingTransform?.GameObject.SetActive(false);
        _caption?.GameObject.SetActive(false);
        if (_bgImage is not null) _bgImage.Color = _bgImage.Color with { A = 0 };
        _panelStartTime = Now;
    }

    public override void Tick()
    {
        if (State is PanelState.Hide or PanelState.Hiding) return;
        if (!ShowLoading)
        {
            if (Now - _panelStartTime >= _delayBeforeShow - 1e-6) StartVisual();
        }
        else if (!_canHide.Value && Now - _showLoadingStartTime >= _minShowLoadingDuration - 1e-6)
        {
            _canHide.Value = true;
        }
    }

    public override void HidePanel(bool hideInstance)
    {
        // The base hide's signal makes the awaiter stop following this overlay first: only the overlay's own
        // listeners hear that its visual went away.
        base.HidePanel(hideInstance);
        if (_loadingTransform is not null) _tweens.Kill(_loadingTransform);
        if (ShowLoading) TriggerVisual?.Invoke(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_loadingTransform is not null) _tweens.Kill(_loadingTransform);
    }

    private void StartVisual()
    {
        if (_bgImage is { } image)
        {
            _tweens.To(() => image.Color.A / 255f, a => SetAlpha(image, a), 1f, SHOW_ANIM_DURATION_SEC)
                .SetTarget(image).SetUpdate(true);
        }
        var loop = GameLoop;
        var start = Now;
        _ = RaiseVisualShownAfterDelay(loop);
        _caption?.GameObject.SetActive(true);
        if (_loadingTransform is { } spinner)
        {
            spinner.GameObject.SetActive(true);
            if (spinner.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                var from = rect.Rotation;
                _tweens.To(() => rect.Rotation - from, r => rect.Rotation = from + r, -360f, SpinnerTurnSeconds)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(spinner).SetUpdate(true);
            }
        }
        _showLoadingStartTime = start;
        _canHide.Value = false;
        ShowLoading = true;
    }

    private async Task RaiseVisualShownAfterDelay(Engine.Loop.GameLoop loop)
    {
        await loop.Delay(VisualSignalDelay, unscaled: true);
        TriggerVisual?.Invoke(true);
    }

    private static void SetAlpha(Image image, float alpha) =>
        image.Color = image.Color with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };
}
