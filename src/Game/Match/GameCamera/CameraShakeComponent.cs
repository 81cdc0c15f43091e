using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.Tweening;
using Game.Fighters.Effects;
using Game.Session.Signals;

namespace Game.Match.GameCamera;

/// <summary>
/// Shakes the camera under the rig (a landing meteor): a medium haptic impact, then a position shake that fades out;
/// a new shake cuts the running one off and starts from the rest position.
/// </summary>
[SceneComponent]
public sealed class CameraShakeComponent : Component
{
    /// <summary>The transform shaken (the camera under the rig); default: this object's.</summary>
    [DataField]
    public Transform? targetRoot;

    /// <summary>Largest offset per axis, metres. Default value: (1, 1, 1).</summary>
    [DataField]
    public Vector3 shakeStrength = Vector3.One;

    /// <summary>Vibrations over the shake. Default value: 10.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public int shakeVibrato = 10;

    /// <summary>Randomness of the directions, degrees. Default value: 90.</summary>
    [DataField]
    [DataRange(0, 180)]
    public float shakeRandomness = 90f;

    /// <summary>Length of the shake, seconds. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 60)]
    public float shakeDuration = 1f;

    /// <summary>Ease of the shake. Default value: out-quadratic.</summary>
    [DataField]
    public Ease shakeEase = Ease.OutQuad;

    [Inject] private TweenManager _tweens = null!;
    [Inject] private IFighterHaptics _haptics = null!;
    [Inject(Optional = true)] private SignalBus? _signalBus = null;

    private IDisposable? _meteorFalls;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _tweens.IsTweening(this);

    public void Shake()
    {
        _haptics.Impact(FighterImpact.Medium);
        var root = targetRoot ?? Transform;
        _tweens.Kill(this);
        root.LocalPosition = Vector3.Zero;
        root.DOShakePosition(_tweens, shakeDuration, shakeStrength, shakeVibrato, shakeRandomness, snapping: false, fadeOut: true)
            .SetEase(shakeEase)
            .SetId(this);
    }

    /// <summary>Every meteor impact shakes the camera.</summary>
    protected override void Start()
    {
        if (_signalBus is { } bus && bus.IsDeclared<MeteorFallSignal>()) _meteorFalls = bus.Subscribe<MeteorFallSignal>(Shake);
    }

    protected override void OnDestroy()
    {
        _meteorFalls?.Dispose();
        _meteorFalls = null;
        _tweens?.Kill(this);
    }
}
