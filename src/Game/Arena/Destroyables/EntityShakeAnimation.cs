using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Hazards;

namespace Game.Arena.Destroyables;

/// <summary>
/// Shakes a transform's position, rotation or scale, fading out over <see cref="duration"/> and starting again, until
/// stopped; its sequence lasts one <see cref="duration"/> (the shake goes on).
/// </summary>
[SceneComponent]
public sealed class EntityShakeAnimation : BaseEntityAnimation
{
    /// <summary>What shakes; default: this object.</summary>
    [DataField]
    public Transform? targetTransform;

    /// <summary>Default value: Rotation.</summary>
    [DataField]
    public ShakeType shakeType = ShakeType.Rotation;

    /// <summary>Seconds of one fading shake. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 60, Above = 0)]
    public float duration = 1f;

    /// <summary>Largest offset per axis (metres, degrees or scale).</summary>
    [DataField]
    [DataRange(0, 1000)]
    public Vector3 strength;

    /// <summary>Default value: 8.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public int vibrato = 8;

    /// <summary>Degrees. Default value: 90.</summary>
    [DataField]
    [DataRange(0, 180)]
    public float randomness = 90f;

    [Inject] private TweenManager _tweens = null!;

    /// <summary>True while the shake runs.</summary>
    public bool IsShaking => _tweens.IsTweening(this);

    public override IEnumerator<Wait> Play()
    {
        _tweens.Kill(this);
        var target = targetTransform ?? Transform;
        Tween shake = shakeType switch
        {
            ShakeType.Position => target.DOShakePosition(_tweens, duration, strength, vibrato, randomness, snapping: false, fadeOut: true),
            ShakeType.Scale => target.DOShakeScale(_tweens, duration, strength, vibrato, randomness, fadeOut: true),
            _ => target.DOShakeRotation(_tweens, duration, strength, vibrato, randomness, fadeOut: true),
        };
        shake.SetLoops(-1).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed).SetId(this);
        yield return Wait.ForSeconds(duration);
    }

    public override void Stop() => _tweens.Kill(this);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tweens?.Kill(this);
    }
}
