using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Destroyables;
using Game.Arena.Hazards;
using Game.Fighters.Climbing;

namespace Game.Arena.Platforms;

/// <summary>
/// One platform of a <see cref="PlatformsController"/>: it bobs gently up and down, drifts out to its far position
/// and back when told, and falls when it is its turn. Its body is moved in the physics step, so whoever stands on it
/// rides along.
/// </summary>
[SceneComponent]
public sealed class PlatformMoveController : Component, IFixedFrameUpdate
{
    /// <summary>The kinematic body moved out and in.</summary>
    [DataField]
    [DataRequired]
    public Rigidbody? targetRigidbody;

    /// <summary>What bobs (the body's own transform to bob the whole platform); none = no bob.</summary>
    [DataField]
    public Transform? platformTransform;

    /// <summary>World position at rest.</summary>
    [DataField]
    public Vector3 startPosition;

    /// <summary>World position when moved out.</summary>
    [DataField]
    public Vector3 endPosition;

    [DataField]
    public BaseEntityData fallEntityData = new();

    [DataField]
    [DataRequired]
    public PlatformFallEntity? platformFallEntity;

    /// <summary>Bob speed, metres per second. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 100, Above = 0)]
    public float speed = 1f;

    /// <summary>Least bob height, metres. Default value: 0.1.</summary>
    [DataField]
    [DataRange(0, 10)]
    public float minDistance = 0.1f;

    /// <summary>Largest bob height, metres. Default value: 0.2.</summary>
    [DataField]
    [DataRange(0, 10)]
    public float maxDistance = 0.2f;

    [DataField]
    public EnvironmentClimbStopper[] environmentClimbStoppers = [];

    [Inject] private Time _time = null!;
    [Inject] private RandomSource _randomSource = null!;
    [Inject] private TweenManager _tweens = null!;

    private readonly HazardRoutines _routines;
    private float[] _bobLegs = [];
    private int _bobLeg;
    private float _bobFrom;
    private float _bobElapsed;
    private float _bobHeight;
    private bool _bobbing;
    private Vector3 _moveFrom;
    private Vector3 _moveTo;
    private float _moveDuration;
    private float _moveElapsed;
    private bool _moving;
    private Vector3 _base;

    public PlatformMoveController() => _routines = new HazardRoutines(this);

    public bool IsLive { get; private set; }

    /// <summary>The bob's offset now, metres up.</summary>
    public float BobHeight => _bobHeight;

    /// <summary>The platform's position before the bob: at rest, moved out, or on its way.</summary>
    public Vector3 BasePosition => _base;

    public void Init()
    {
        platformFallEntity?.Initialize(fallEntityData);
        IsLive = true;
        _base = targetRigidbody?.Position ?? startPosition;
        if (platformTransform is null) return;
        var random = _randomSource.Create($"platform-bob:{Transform.Path}");
        var r = random.NextDouble();
        var positive = (float)(minDistance + random.NextDouble() * (maxDistance - minDistance));
        var negative = -(float)(minDistance + random.NextDouble() * (maxDistance - minDistance));
        _bobLegs = r > 0.5 ? [positive, negative, 0f] : [negative, positive, 0f];
        _bobLeg = 0;
        _bobFrom = 0f;
        _bobElapsed = 0f;
        _bobbing = true;
    }

    public void MoveOut(float duration)
    {
        SetStoppers(false);
        StartMove(endPosition, duration);
    }

    public void MoveIn(float duration)
    {
        SetStoppers(true);
        StartMove(startPosition, duration);
    }

    public IEnumerator<Wait> Destroy()
    {
        SetStoppers(false);
        _bobbing = false;
        IsLive = false;
        if (platformFallEntity is not { IsDestroyed: false } fall) yield break;
        var running = _routines.Start(fall.DestroyEntity());
        yield return Wait.WhileNot(() => running.IsDone);
    }

    public void OnFixedUpdate()
    {
        var dt = _time.FixedDeltaTime;
        _routines.Advance(dt);
        // A falling platform is its fall animation's: nothing here moves it any more.
        if (!IsLive) return;
        if (targetRigidbody is not { IsDestroyed: false } body || !body.IsKinematic) return;
        if (_moving)
        {
            _moveElapsed += dt;
            var t = _moveDuration > 0f ? Math.Clamp(_moveElapsed / _moveDuration, 0f, 1f) : 1f;
            _base = Vector3.Lerp(_moveFrom, _moveTo, EaseFunctions.Evaluate(_tweens.DefaultEase, t));
            if (t >= 1f) _moving = false;
        }

        if (_bobbing) StepBob(dt);
        var bobOnBody = ReferenceEquals(platformTransform, body.Transform);
        if (platformTransform is { } bobbing && !bobOnBody)
        {
            var local = bobbing.LocalPosition;
            bobbing.LocalPosition = new Vector3(local.X, _bobHeight, local.Z);
        }

        if (_moving || _bobbing || body.Position != _base) body.MovePosition(_base + (bobOnBody ? Vector3.UnitY * _bobHeight : Vector3.Zero));
    }

    private void StartMove(Vector3 to, float duration)
    {
        _moveFrom = _base;
        _moveTo = to;
        _moveDuration = duration;
        _moveElapsed = 0f;
        _moving = true;
    }

    private void StepBob(float dt)
    {
        if (_bobLegs.Length == 0) return;
        _bobElapsed += dt;
        var target = _bobLegs[_bobLeg];
        var legTime = MathF.Abs(target - _bobFrom) / speed;
        if (_bobElapsed < legTime)
        {
            _bobHeight = _bobFrom + (target - _bobFrom) * (_bobElapsed / legTime);
            return;
        }

        _bobHeight = target;
        _bobElapsed -= legTime;
        _bobFrom = target;
        _bobLeg = (_bobLeg + 1) % _bobLegs.Length;
    }

    private void SetStoppers(bool enabled)
    {
        foreach (var stopper in environmentClimbStoppers)
            if (stopper is { IsDestroyed: false }) stopper.Enabled = enabled;
    }

    protected override void OnDestroy() => _routines.StopAll();
}
