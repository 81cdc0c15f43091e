using Engine.Json;
using System.Numerics;
using Engine.Composition;
using Engine.Scenes;
using Engine.UI;
using Framework.Extensions;
using Newtonsoft.Json;

namespace Framework.Widgets;

/// <summary>
/// Keeps its rectangle inside the screen's safe area: each chosen edge is inset by the part of the screen outside the
/// safe area, in the canvas scaler's reference units. Resized on creation and on every resolution or orientation change.
/// </summary>
[SceneComponent]
public sealed class UIScreenSafeArea : Component
{
    [JsonProperty("m_CanvasScaler")]
    [DataField]
    private CanvasScaler? _canvasScaler = null;

    [JsonProperty("m_TargetRectTransform")]
    [DataField]
    private RectTransform? _targetRectTransform = null;

    /// <summary>Default value: true.</summary>
    [JsonProperty("m_LeftSide")]
    [DataField]
    public bool LeftSide { get; set; } = true;

    /// <summary>Default value: true.</summary>
    [JsonProperty("m_RightSide")]
    [DataField]
    public bool RightSide { get; set; } = true;

    /// <summary>Default value: true.</summary>
    [JsonProperty("m_UpSide")]
    [DataField]
    public bool UpSide { get; set; } = true;

    /// <summary>Default value: true.</summary>
    [JsonProperty("m_BottomSide")]
    [DataField]
    public bool BottomSide { get; set; } = true;

    [Inject] private UiSystem _ui = null!;
    [Inject] private DeviceChange? _deviceChange = null;

    private DeviceChange? _listened;

    /// <summary>Screen size in pixels; by default the canvas system's.</summary>
    public Func<Vector2>? ScreenSizeSource { get; set; }

    /// <summary>
    /// The platform's safe area in pixels (x from the left, y from the bottom). A desktop window has no cut-outs, so by
    /// default it is the whole screen.
    /// </summary>
    public Func<UiRect>? SafeAreaSource { get; set; }

    /// <summary>Gives the change notifier directly where no container injects the component (tests).</summary>
    public void SetDeviceChange(DeviceChange? deviceChange)
    {
        _deviceChange = deviceChange;
        if (IsActiveAndEnabled) Listen();
    }

    protected override void Awake()
    {
        _targetRectTransform ??= GetComponent<RectTransform>();
        ResizeSafeArea();
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    public UiRect GetScreenSafeArea()
    {
        if (SafeAreaSource is { } source) return source();
        var size = ScreenSize();
        return new UiRect(0, 0, size.X, size.Y);
    }

    public void ResizeSafeArea()
    {
        _canvasScaler ??= GetComponentInParent<CanvasScaler>();
        _targetRectTransform ??= GetComponent<RectTransform>();
        if (_canvasScaler is null || _targetRectTransform is null) return;
        var screen = ScreenSize();
        if (screen.X <= 0 || screen.Y <= 0) return;
        var area = GetScreenSafeArea();
        var reference = _canvasScaler.ReferenceResolution;
        _targetRectTransform.OffsetMin = new Vector2(
            LeftSide ? area.XMin / screen.X * reference.X : 0f,
            BottomSide ? area.YMin / screen.Y * reference.Y : 0f);
        _targetRectTransform.OffsetMax = new Vector2(
            RightSide ? -(screen.X - area.Width - area.XMin) / screen.X * reference.X : 0f,
            UpSide ? -(screen.Y - area.Height - area.YMin) / screen.Y * reference.Y : 0f);
    }

    private Vector2 ScreenSize() => ScreenSizeSource?.Invoke() ?? _ui.ScreenSize;

    private void Listen()
    {
        if (ReferenceEquals(_listened, _deviceChange)) return;
        StopListening();
        if (_deviceChange is null) return;
        _listened = _deviceChange;
        _listened.OnResolutionChange += OnResolutionChange;
        _listened.OnOrientationChange += OnOrientationChange;
    }

    private void StopListening()
    {
        if (_listened is null) return;
        _listened.OnResolutionChange -= OnResolutionChange;
        _listened.OnOrientationChange -= OnOrientationChange;
        _listened = null;
    }

    private void OnResolutionChange(Vector2 _) => ResizeSafeArea();

    private void OnOrientationChange(DeviceOrientation _) => ResizeSafeArea();
}
