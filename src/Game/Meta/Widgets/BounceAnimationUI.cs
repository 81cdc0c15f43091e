/*
 * Runs a three-step scale tween on one rectangle each time Play is called. Awake settles which
 * rectangle that is and records its scale, Play returns to that scale before building the
 * sequence, and disabling the component kills whatever is still running.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Meta.Widgets;

/// <summary>A bounce in real time: up to <see cref="scaleTo"/>, down to <see cref="scaleFrom"/>, back to <see cref="scaleStart"/>; a new play starts over from the scale it had at creation.</summary>
[SceneComponent]
public sealed class BounceAnimationUI : Component
{
    [DataField] public RectTransform? animationRT;
    [DataField] public float scaleTo = 1.4f;
    [DataField] public float scaleFrom = 0.9f;
    [DataField] [DataRange(0, 10)] public float durationTo = 0.03f;
    [DataField] [DataRange(0, 10)] public float durationFrom = 0.3f;
    [DataField] public float scaleStart = 1f;
    [DataField] [DataRange(0, 10)] public float durationStart = 0.06f;

    [Inject] private TweenManager _tweens = null!;

    /// <summary>
    /// Read once in Awake, so a Play that interrupts a bounce does not start from a half-scaled
    /// value.
    /// </summary>
    private Vector2 _startScale = Vector2.One;
    private Sequence? _sequence;

    protected override void Awake()
    {
        animationRT ??= GetComponent<RectTransform>();
        if (animationRT is not null) _startScale = animationRT.LocalScale;
    }

    public void Play()
    {
        if (animationRT is not { } rt) return;
        _sequence?.Kill();
        _tweens.Kill(rt);
        rt.LocalScale = _startScale;
        _sequence = _tweens.Sequence().SetUpdate(true).SetTarget(rt);
        // The steps run one after another: with the default values 1.4, 0.9, then 1 over 0.03 +
        // 0.3 + 0.06 = 0.39 s.
        _sequence.Append(Scale(rt, scaleTo, durationTo)).Append(Scale(rt, scaleFrom, durationFrom)).Append(Scale(rt, scaleStart, durationStart));
    }

    protected override void OnDisable()
    {
        // The scale stays where the kill leaves it until the next Play resets it.
        _sequence?.Kill();
        _sequence = null;
        if (animationRT is not null) _tweens.Kill(animationRT);
    }

    private Tween Scale(RectTransform rt, float to, float duration) =>
        _tweens.To(() => rt.LocalScale, s => rt.LocalScale = s, new Vector2(to), duration).SetEase(Ease.Linear);
}
