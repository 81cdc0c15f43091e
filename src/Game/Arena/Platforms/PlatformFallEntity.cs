using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Particles;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Destroyables;
using Game.Arena.Hazards;
using Game.Arena.Zones;

namespace Game.Arena.Platforms;

/// <summary>
/// The fall of one platform: it shakes, warns, and a second later its nodes go dead, its dead zone switches on, its
/// walls shake their climbers off and its fall animation plays; then it is gone.
/// </summary>
[SceneComponent]
public sealed class PlatformFallEntity : BaseDestroyableEntity
{
    /// <summary>Seconds between the end of the warning and the fall.</summary>
    public const float FallPause = 1f;

    /// <summary>Where the player's revive point sits while this platform holds it.</summary>
    [DataField]
    public Transform? revivePointTransform;

    [DataField]
    public ParticleSystem? fallEffect;

    /// <summary>What shakes before the fall; default: this object.</summary>
    [DataField]
    public Transform? shakeRoot;

    /// <summary>Degrees per axis. Default value: (1, 1, 1).</summary>
    [DataField]
    [DataRange(0, 1000)]
    public Vector3 shakeStrength = Vector3.One;

    [DataField]
    [DataRange(0, 1000)]
    public int shakeVibrato = 10;

    [DataField]
    [DataRange(0, 180)]
    public float shakeRandomness = 90f;

    /// <summary>Seconds of one fading shake. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 60, Above = 0)]
    public float shakeDuration = 1f;

    [DataField]
    public Ease shakeEase = Ease.OutQuad;

    /// <summary>The fall itself (required: a platform without one is a data problem).</summary>
    [DataField]
    [DataRequired]
    public BaseEntityAnimation? destroyAnimation;

    /// <summary>Switched on at the fall; none = no dead zone.</summary>
    [DataField]
    public GameObject? deadZone;

    /// <summary>The walls on this platform: their climbers are knocked off at the fall.</summary>
    [DataField]
    public ClimbZone[] climbZones = [];

    [Inject] private TweenManager _tweens = null!;

    /// <summary>Raised at the fall, with this platform.</summary>
    public event Action<PlatformFallEntity> OnFall = _ => { };

    public Transform RevivePointTransform => revivePointTransform ?? Transform;

    /// <summary>True from the fall on.</summary>
    public bool HasFallen { get; private set; }

    public override IEnumerator<Wait> DestroyEntity()
    {
        (shakeRoot ?? Transform).DOShakeRotation(_tweens, shakeDuration, shakeStrength, shakeVibrato, shakeRandomness, fadeOut: true)
            .SetEase(shakeEase).SetLoops(-1).SetUpdate(UpdateType.Fixed).SetId(this);
        fallEffect?.Play();
        yield return Wait.For(PrepareDestroy());
        yield return Wait.ForSeconds(FallPause);

        _tweens.Kill(this);
        HasFallen = true;
        OnFall(this);
        StartDestroy();
        MarkNodes(false, prepareToDead: false);
        if (deadZone is { IsDestroyed: false } zone) zone.SetActive(true);
        foreach (var wall in climbZones)
            if (wall is { IsDestroyed: false }) wall.FaintAllCharacter();
        if (destroyAnimation is { IsDestroyed: false } fall) yield return Wait.For(fall.Play());
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tweens?.Kill(this);
    }
}
