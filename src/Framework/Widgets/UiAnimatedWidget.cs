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
    private UIPanelAnimator m_uiPanelAnimator = new();

    private readonly ReactiveProperty<bool> m_isShowed = new(false);

    [JsonIgnore]
    public ReadOnlyReactiveProperty<bool> IsShowed => m_isShowed;

    [JsonIgnore]
    public UIPanelData? BaseData { get; private set; }

    [JsonIgnore]
    public UIPanelAnimator UiPanelAnimator => m_uiPanelAnimator;

    /// <summary>The data record type the widget shows; null when it takes none.</summary>
    [JsonIgnore]
    public virtual Type? RequiredPanelDataType => null;

    protected override void Awake()
    {
        m_uiPanelAnimator.Resolve(Transform);
    }

    public virtual void ShowWidget(UIPanelData? data, bool immediate)
    {
        m_isShowed.Value = true;
        BaseData = data;
        m_uiPanelAnimator.PlayShow(immediate);
    }

    public virtual void HideWidget(bool immediate)
    {
        m_uiPanelAnimator.PlayHide(immediate);
        BaseData = null;
        m_isShowed.Value = false;
    }
}
