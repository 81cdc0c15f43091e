using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI.Animation;

namespace Game.Meta.Widgets;

/// <summary>A toast: shown for <see cref="showDuration"/> seconds of real time, its animation from the start; a show while it shows is dropped.</summary>
[SceneComponent]
public sealed class NotificationWidget : Component
{
    [DataField] public UiAnimator? targetAnimator;

    /// <summary>Seconds of real time the toast stays. Default value: 2.</summary>
    [DataField] [DataRange(0, 60)] public float showDuration = 2f;

    [DataField] public StrokeTextWidget? strokeTextWidget;

    [Inject] private TweenManager _tweens = null!;

    public bool IsShowing { get; private set; }

    public void Show()
    {
        if (IsShowing) return;
        GameObject.SetActive(true);
        targetAnimator?.Rebind();
        IsShowing = true;
        _tweens.DelayedCall(showDuration, () =>
        {
            if (IsDestroyed) return;
            IsShowing = false;
            GameObject.SetActive(false);
        }, ignoreTimeScale: true).SetTarget(this);
    }

    public void SetText(string text) => strokeTextWidget?.SetText(text);

    protected override void OnDestroy() => _tweens.Kill(this);
}
