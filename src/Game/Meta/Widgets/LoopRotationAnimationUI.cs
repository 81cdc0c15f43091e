/*
 * Spins a rectangle for as long as the component is enabled. Awake stores the starting angle,
 * OnEnable returns to it and starts an endless sequence holding one tween, and OnDisable kills
 * that sequence, so each enable begins at the same angle.
 */
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Meta.Widgets;

/// <summary>Turns its target round and round in real time (a full turn clockwise per <see cref="durationPer360Deg"/>), from the rotation it had at creation.</summary>
[SceneComponent]
public sealed class LoopRotationAnimationUI : Component
{
    [DataField] public RectTransform? animationRT;
    [DataField] [DataRange(0.01, 600)] public float durationPer360Deg = 1f;

    [Inject] private TweenManager _tweens = null!;

    private float _startRotation;
    private Sequence? _sequence;

    protected override void Awake()
    {
        animationRT ??= GetComponent<RectTransform>();
        if (animationRT is not null) _startRotation = animationRT.Rotation;
    }

    protected override void OnEnable()
    {
        if (animationRT is not { } rt) return;
        rt.Rotation = _startRotation;
        _sequence = _tweens.Sequence().SetUpdate(true).SetTarget(this).SetLoops(-1, LoopType.Restart);
        // From a start of 30 the tween runs to -330, the same orientation, so the jump back at
        // each restart does not show; linear easing keeps the speed even across it.
        _sequence.Append(_tweens.To(() => rt.Rotation, r => rt.Rotation = r, _startRotation - 360f, durationPer360Deg).SetEase(Ease.Linear));
    }

    protected override void OnDisable()
    {
        _tweens.Kill(this);
        if (animationRT is not null) _tweens.Kill(animationRT);
        _sequence?.Kill();
        _sequence = null;
    }
}
