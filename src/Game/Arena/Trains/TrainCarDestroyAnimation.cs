using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Destroyables;
using Game.Arena.Hazards;

namespace Game.Arena.Trains;

/// <summary>
/// A fall along key frames: from where the root is, each key moves and turns it further by its offsets over its
/// duration (linear, the shortest way round), one key after another. Its sequence lasts the keys' total time.
/// </summary>
[SceneComponent]
public sealed class TrainCarDestroyAnimation : BaseEntityAnimation
{
    [DataField]
    public TrainDestroyAnimationKey[] keys = [];

    /// <summary>What moves; default: this object.</summary>
    [DataField]
    public Transform? animationRoot;

    [Inject] private TweenManager _tweens = null!;

    private Sequence? _sequence;

    /// <summary>Seconds the keys take together.</summary>
    public float TotalDuration => keys.Where(k => k is not null).Sum(k => k.Duration > 0f && float.IsFinite(k.Duration) ? k.Duration : 0f);

    public override IEnumerator<Wait> Play()
    {
        StartSequence();
        yield return Wait.ForSeconds(TotalDuration);
    }

    /// <summary>Nothing: a fall once started plays to its end.</summary>
    public override void Stop()
    {
    }

    private void StartSequence()
    {
        _sequence?.Kill();
        var root = animationRoot ?? Transform;
        var position = root.LocalPosition;
        var euler = Normalised(MathUtil.ToEulerDegrees(root.LocalRotation));
        var sequence = _tweens.Sequence().SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed).SetId(this);
        foreach (var key in keys)
        {
            if (key is null || !(key.Duration > 0f) || !float.IsFinite(key.Duration)) continue;
            position += Finite(key.PositionOffset);
            euler += Finite(key.RotationOffset);
            sequence.Append(root.DOLocalMove(_tweens, position, key.Duration).SetEase(Ease.Linear));
            sequence.Join(root.DOLocalRotate(_tweens, euler, key.Duration).SetEase(Ease.Linear));
        }

        _sequence = sequence;
    }

    private static Vector3 Normalised(Vector3 euler) => new(Wrap(euler.X), Wrap(euler.Y), Wrap(euler.Z));

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private static Vector3 Finite(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tweens?.Kill(this);
    }
}
