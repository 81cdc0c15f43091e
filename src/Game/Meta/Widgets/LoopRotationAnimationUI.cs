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

    private float startRotation;
    private Sequence? sequence;

    protected override void Awake()
    {
        animationRT ??= GetComponent<RectTransform>();
        if (animationRT is not null) startRotation = animationRT.Rotation;
    }

    protected override void OnEnable()
    {
        if (animationRT is not { } rt) return;
        rt.Rotation = startRotation;
        sequence = _tweens.Sequence().SetUpdate(true).SetTarget(this).SetLoops(-1, LoopType.Restart);
        sequence.Append(_tweens.To(() => rt.Rotation, r => rt.Rotation = r, startRotation - 360f, durationPer360Deg).SetEase(Ease.Linear));
    }

    protected override void OnDisable()
    {
        _tweens.Kill(this);
        if (animationRT is not null) _tweens.Kill(animationRT);
        sequence?.Kill();
        sequence = null;
    }
}
