using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Animation;
using Framework.Panels;
using Framework.Widgets;

namespace Game.Meta.Widgets;

/// <summary>
/// An animated button: a click sets <see cref="clickTrigger"/> on its animator; shown it is interactable, and hiding
/// makes it non-interactable before its hide animation starts. Every part is optional.
/// </summary>
[SceneComponent]
public class ButtonWidget : UiAnimatedWidget
{
    [DataField] public Button? button;
    [DataField] public Image? backImage;
    [DataField] public UiAnimator? targetAnimator;

    /// <summary>The animator trigger a click sets. Default value: "click".</summary>
    [DataField] public string clickTrigger = "click";

    protected override void Awake()
    {
        base.Awake();
        button?.OnClick.AddListener(OnClicked);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClicked);

    public void AddListener(Action action) => button?.OnClick.AddListener(action);

    public void RemoveListener(Action action) => button?.OnClick.RemoveListener(action);

    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        base.ShowWidget(data, immediate);
        SetInteractable(true);
    }

    public override void HideWidget(bool immediate)
    {
        SetInteractable(false);
        base.HideWidget(immediate);
    }

    public virtual void SetActive(bool isActive) => GameObject.SetActive(isActive);

    public void SetInteractable(bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }

    public void SetButtonBack(string sprite)
    {
        if (backImage is not null) backImage.Sprite = sprite;
    }

    private void OnClicked() => targetAnimator?.SetTrigger(clickTrigger);
}
