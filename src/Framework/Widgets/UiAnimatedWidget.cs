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
    private UIPanelAnimator m_uiPanelAnimator = new();

    private readonly ReactiveProperty<bool> m_isShowed = new(false);

    public ReadOnlyReactiveProperty<bool> IsShowed => m_isShowed;

    public UIPanelData? BaseData { get; private set; }

    public UIPanelAnimator UiPanelAnimator => m_uiPanelAnimator;

    /// <summary>The data record type the widget shows; null when it takes none.</summary>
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
