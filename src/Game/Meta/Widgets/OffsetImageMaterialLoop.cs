using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Meta.Widgets;

/// <summary>Scrolls its image's texture without end in real time: from (0, 0) towards (-5, -2.5) each <see cref="duration"/>, each cycle going on from the last.</summary>
[SceneComponent]
public sealed class OffsetImageMaterialLoop : Component
{
    public static readonly Vector2 Travel = new(-5f, -2.5f);

    [DataField] public Image? image;
    [DataField] [DataRange(0.01, 600)] public float duration = 15f;

    [Inject] private TweenManager _tweens = null!;

    private Sequence? _sequence;

    protected override void Start()
    {
        _sequence?.Kill();
        if (image is not { } target) return;
        target.TextureOffset = Vector2.Zero;
        _sequence = _tweens.Sequence().SetUpdate(true).SetTarget(this).SetLoops(-1, LoopType.Incremental);
        _sequence.Append(_tweens.To(() => target.TextureOffset, o => target.TextureOffset = o, Travel, duration).SetEase(Ease.Linear));
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
