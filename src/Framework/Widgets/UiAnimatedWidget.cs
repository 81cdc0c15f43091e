using Engine.Json;
using Engine.Scenes;
using Framework.Panels;
using Newtonsoft.Json;
using R3;

namespace Framework.Widgets;

/// <summary>
/// A widget shown and hidden by the panel animator contract. It does not wait for its animator: besides
/// <see cref="IsShowed"/> it keeps no state.
/// </summary>
[SceneComponent]
public class UiAnimatedWidget : Component
{
    [JsonProperty("m_uiPanelAnimator")]
    [DataField]
    private UIPanelAnimator _uiPanelAnimator = new();

    private readonly ReactiveProperty<bool> _isShowed = new(false);

    public ReadOnlyReactiveProperty<bool> IsShowed => _isShowed;

    public UIPanelData? BaseData { get; private set; }

    public UIPanelAnimator UiPanelAnimator => _uiPanelAnimator;

    /// <summary>The data record type the widget shows; null when it takes none.</summary>
    public virtual Type? RequiredPanelDataType => null;

    protected override void Awake()
    {
        _uiPanelAnimator.Resolve(Transform);
    }

    public virtual void ShowWidget(UIPanelData? data, bool immediate)
    {
        _isShowed.Value = true;
        BaseData = data;
        _uiPanelAnimator.PlayShow(immediate);
    }

    public virtual void HideWidget(bool immediate)
    {
        _uiPanelAnimator.PlayHide(immediate);
        BaseData = null;
        _isShowed.Value = false;
    }
}
