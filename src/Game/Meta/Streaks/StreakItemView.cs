using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Meta.Streaks;

/// <summary>
/// A call-out: its "bounce" pops it in, holds it and fades it out, then it removes itself
/// (<see cref="AnimationEnded"/>). The bounce runs on game time, so a paused game holds it.
/// </summary>
[SceneComponent]
public sealed class StreakItemView : Component
{
    public const string BounceTrigger = "bounce";

    /// <summary>The rectangle that pops (default: this object's).</summary>
    [DataField] public RectTransform? animationRT;

    /// <summary>Fades the call-out out (optional).</summary>
    [DataField] public CanvasGroup? group;

    [DataField] [DataRange(0, 10)] public float popDuration = 0.18f;
    [DataField] [DataRange(0, 10)] public float settleDuration = 0.12f;
    [DataField] [DataRange(0, 10)] public float holdDuration = 0.45f;
    [DataField] [DataRange(0, 10)] public float fadeDuration = 0.3f;
    [DataField] public float popScale = 1.25f;

    /// <summary>Rise in canvas units while it fades.</summary>
    [DataField] public float rise = 150f;

    [Inject] private TweenManager _tweens = null!;

    private Sequence? _sequence;

    /// <summary>The bounce has been started.</summary>
    public bool Playing => _sequence is not null;

    public void Play()
    {
        var rt = animationRT ?? GetComponent<RectTransform>();
        if (rt is null)
        {
            AnimationEnded();
            return;
        }

        _sequence?.Kill();
        var start = rt.AnchoredPosition;
        rt.LocalScale = new Vector2(0.2f);
        if (group is not null) group.Alpha = 1f;
        _sequence = _tweens.Sequence().SetTarget(this);
        _sequence.Append(_tweens.To(() => rt.LocalScale, s => rt.LocalScale = s, new Vector2(popScale), popDuration).SetEase(Ease.OutQuad))
            .Append(_tweens.To(() => rt.LocalScale, s => rt.LocalScale = s, Vector2.One, settleDuration).SetEase(Ease.InOutQuad))
            .AppendInterval(holdDuration)
            .Append(_tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, start + new Vector2(0, rise), fadeDuration));
        if (group is not null) _sequence.Join(_tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fadeDuration));
        _sequence.AppendCallback(AnimationEnded);
    }

    /// <summary>The end of the bounce: the call-out goes.</summary>
    public void AnimationEnded()
    {
        _sequence = null;
        if (!IsDestroyed) GameObject.Scene.Manager.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
