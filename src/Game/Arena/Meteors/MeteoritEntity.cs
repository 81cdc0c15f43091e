using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Particles;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Hazards;
using Game.Session.Signals;

namespace Game.Arena.Meteors;

/// <summary>
/// A meteor: it falls from <see cref="spawnHeight"/> onto its point over the flight time, bursts into its fragments
/// and blasts every loose body around it away (each body of a ragdoll too), fires <see cref="MeteorFallSignal"/>,
/// and after a while its fragments shrink away and it goes back to its pool.
/// </summary>
[SceneComponent]
public sealed class MeteoritEntity : Component, IFixedFrameUpdate
{
    /// <summary>Seconds the fragments take to shrink away, and then to be put back.</summary>
    public const float ShrinkDuration = 1f;

    [DataField]
    public MeteorPart[] parts = [];

    /// <summary>Metres above the landing point it starts from. Default value: 10.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public float spawnHeight = 10f;

    /// <summary>Seconds from the burst to the fragments shrinking. Default value: 2.</summary>
    [DataField]
    [DataRange(0, 60)]
    public float hideDelay = 2f;

    [DataField]
    public Ease fallEase = Ease.OutQuad;

    /// <summary>Where it bursts, from the landing point. Default value: (0, 1, 0).</summary>
    [DataField]
    public Vector3 destinationOffset = new(0f, 1f, 0f);

    /// <summary>The blast at its centre (units of <see cref="mode"/>). Default value: 50.</summary>
    [DataField]
    [DataRange(0, 1e6)]
    public float explosionforce = 50f;

    /// <summary>Reach of the blast, metres. Default value: 5.</summary>
    [DataField]
    [DataRange(0, 100)]
    public float explosionRadius = 5f;

    /// <summary>Lift of the blast, metres the centre is lowered by. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 100)]
    public float upwardsModifier = 1f;

    [DataField]
    public ForceMode mode = ForceMode.Impulse;

    /// <summary>The layers whose loose bodies the blast pushes.</summary>
    [DataField]
    public LayerMask blastLayers = LayerMask.Everything;

    [DataField]
    public ParticleSystem? trailEffect;

    [DataField]
    public ParticleSystem? explosionEffect;

    [Inject] private Time _time = null!;
    [Inject] private TweenManager _tweens = null!;
    [Inject] private PhysicsWorld _physics = null!;
    [Inject(Optional = true)] private SignalBus? _signalBus = null;

    private readonly HazardRoutines _routines;
    private readonly List<Rigidbody> _partBodies = new();
    private Vector3 _from;
    private Vector3 _to;
    private float _duration;
    private float _elapsed;
    private bool _falling;

    public MeteoritEntity() => _routines = new HazardRoutines(this);

    /// <summary>In use (falling or bursting); false = free in the pool.</summary>
    public bool IsActive { get; private set; }

    /// <summary>How many bodies the last burst pushed.</summary>
    public int LastBlastBodies { get; private set; }

    public void StartFall(float duration, Vector3 destinationPoint)
    {
        IsActive = true;
        _routines.StopAll();
        foreach (var part in parts)
            if (part is { IsDestroyed: false }) part.ResetPart(show: true);
        _from = destinationPoint + Vector3.UnitY * spawnHeight;
        _to = destinationPoint + destinationOffset;
        Transform.Position = _from;
        foreach (var part in parts)
            if (part is { IsDestroyed: false }) part.FollowMeteor();
        trailEffect?.Play();
        _duration = duration;
        _elapsed = 0f;
        _falling = true;
        if (duration <= 0f) Land();
    }

    public void OnFixedUpdate()
    {
        var dt = _time.FixedDeltaTime;
        _routines.Advance(dt);
        if (!_falling) return;
        _elapsed += dt;
        var t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        Transform.Position = Vector3.Lerp(_from, _to, EaseFunctions.Evaluate(fallEase, t));
        foreach (var part in parts)
            if (part is { IsDestroyed: false }) part.FollowMeteor();
        if (t >= 1f) Land();
    }

    private void Land()
    {
        _falling = false;
        Transform.Position = _to;
        foreach (var part in parts)
            if (part is { IsDestroyed: false }) part.FollowMeteor();
        trailEffect?.StopAndClear();
        explosionEffect?.Play();
        var centre = Transform.Position;
        _partBodies.Clear();
        foreach (var part in parts)
        {
            if (part is not { IsDestroyed: false }) continue;
            part.Release();
            if (part.targetRigidbody is not { IsDestroyed: false } body) continue;
            _partBodies.Add(body);
            body.AddExplosionForce(explosionforce, centre, explosionRadius, upwardsModifier, mode);
        }

        // Its own fragments are pushed above, just switched loose; everything else loose around it here.
        LastBlastBodies = _partBodies.Count + _physics.AddExplosionImpulse(centre, explosionforce, explosionRadius, upwardsModifier, mode, blastLayers, _partBodies);
        _signalBus?.TryFire(new MeteorFallSignal());
        _routines.Start(Hide());
    }

    private IEnumerator<Wait> Hide()
    {
        yield return Wait.ForSeconds(hideDelay);
        foreach (var part in parts)
        {
            if (part is not { IsDestroyed: false }) continue;
            part.Freeze();
            part.Transform.DOScale(_tweens, 0f, ShrinkDuration).SetUpdate(UpdateType.Fixed).SetId(part);
        }

        explosionEffect?.StopAndClear();
        yield return Wait.ForSeconds(ShrinkDuration);
        foreach (var part in parts)
            if (part is { IsDestroyed: false }) part.ResetPart(show: false);
        IsActive = false;
    }

    protected override void OnDestroy()
    {
        _routines.StopAll();
        foreach (var part in parts)
            if (part is not null) _tweens?.Kill(part);
    }
}
