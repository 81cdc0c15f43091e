using Engine.Json;
using Engine.Loop;
using Engine.Scenes;
using Engine.UI;

namespace Framework.Startup;

/// <summary>
/// The loading screen of the boot: its authored progress bar easing toward the current target, the "{0}%" text and
/// the game icon. Its values are kept whether it is shown or not; a field left unset is skipped.
/// </summary>
[SceneComponent]
public sealed class LoadingScreenController : Component
{
    private IDisposable? _stateUpdateCoroutine;
    private float _percentValue;
    private float _oldValue;
    private float _progress = 1f;
    private float _sliderValue;
    private string _percentText = "0%";

    /// <summary>The progress bar, 0 to 1. Optional.</summary>
    [DataField]
    public Slider? m_progressBar { get; set; }

    /// <summary>Show the percentage text. Default value: true.</summary>
    [DataField]
    public bool m_usePercents { get; set; } = true;

    /// <summary>The percentage text. Optional.</summary>
    [DataField]
    public Text? m_percent { get; set; }

    /// <summary>Easing speed of the bar, per second. Default value: 0.5.</summary>
    [DataField]
    public float m_speed { get; set; } = 0.5f;

    /// <summary>The image that shows the game's icon. Optional.</summary>
    [DataField]
    public Image? m_gameIcon { get; set; }

    /// <summary>Sprite of the game icon on Android; none keeps the image's own.</summary>
    [DataField]
    public string? m_androidIcon { get; set; }

    /// <summary>Sprite of the game icon on iOS; none keeps the image's own.</summary>
    [DataField]
    public string? m_iosIcon { get; set; }

    /// <summary>The shown progress, 0 to 1.</summary>
    public float ShownValue => _percentValue;

    /// <summary>Where the bar heads.</summary>
    public float TargetValue => _progress;

    /// <summary>The bar's fill, 0 to 1 (the slider's value).</summary>
    public float SliderValue
    {
        get => _sliderValue;
        private set
        {
            _sliderValue = value;
            if (m_progressBar is not null) m_progressBar.Value = value;
        }
    }

    /// <summary>The percentage text.</summary>
    public string PercentText
    {
        get => _percentText;
        private set
        {
            _percentText = value;
            if (m_percent is not null) m_percent.Content = value;
        }
    }

    /// <summary>True between <see cref="Initialize"/> and <see cref="DeInitialize"/>.</summary>
    public bool IsShown { get; private set; }

    public bool IsUpdating => _stateUpdateCoroutine is not null;

    public void Initialize()
    {
        m_percent?.GameObject.SetActive(m_usePercents);
        GameObject.SetActive(true);
        IsShown = true;
        SliderValue = 0f;
        PercentText = "0%";
        _percentValue = 0f;
        _oldValue = 0f;
        _progress = 1f;
        if (m_gameIcon is not null && PlatformIcon() is { Length: > 0 } icon) m_gameIcon.Sprite = icon;
        StopUpdateCoroutine();
        _stateUpdateCoroutine = GameLoop.Subscribe(LoopPhase.Routines, UpdateState);
    }

    /// <summary>The bar jumps to where the previous step was heading and heads to <paramref name="progress"/>.</summary>
    public void ChangeProgress(float progress)
    {
        _percentValue = _oldValue;
        _oldValue = progress;
        _progress = progress;
    }

    public void EndProgress()
    {
        StopUpdateCoroutine();
        PercentText = "100%";
        SliderValue = 1f;
    }

    public void DeInitialize()
    {
        StopUpdateCoroutine();
        IsShown = false;
        if (!GameObject.IsDestroyed) GameObject.SetActive(false);
    }

    public void StopUpdateCoroutine()
    {
        _stateUpdateCoroutine?.Dispose();
        _stateUpdateCoroutine = null;
    }

    // The icon of the running platform; a desktop has none of its own, so the image keeps its authored sprite.
    private string? PlatformIcon() =>
        OperatingSystem.IsAndroid() ? m_androidIcon : OperatingSystem.IsIOS() ? m_iosIcon : null;

    private void UpdateState()
    {
        _percentValue += (_progress - _percentValue) * Math.Clamp(Time.FrameDeltaTime * m_speed, 0f, 1f);
        PercentText = string.Format("{0}%", (int)(_percentValue * 100f));
        SliderValue = _percentValue;
    }
}
