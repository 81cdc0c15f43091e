using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI.Animation;

namespace Game.Meta.Widgets;

/// <summary>An info popup closed by its OK button: it plays its hide animation, then goes and raises <see cref="OnHide"/> 1.25 s later.</summary>
[SceneComponent]
public sealed class InfoWidget : Component
{
    /// <summary>Seconds of real time between the hide request and the popup going.</summary>
    public const float HideSeconds = 1.25f;

    [DataField] public UiAnimator? targetAnimator;
    [DataField] public ButtonWidget? okButton;

    [Inject] private TweenManager _tweens = null!;

    public event Action OnHide = delegate { };

    protected override void Awake() => okButton?.AddListener(Hide);

    protected override void OnDestroy()
    {
        okButton?.RemoveListener(Hide);
        _tweens.Kill(this);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        okButton?.SetInteractable(true);
        targetAnimator?.SetTrigger("play_show");
    }

    public void Hide()
    {
        okButton?.SetInteractable(false);
        targetAnimator?.SetTrigger("play_hide");
        _tweens.DelayedCall(HideSeconds, () =>
        {
            if (IsDestroyed) return;
            GameObject.SetActive(false);
            OnHide();
        }, ignoreTimeScale: true).SetTarget(this);
    }
}
