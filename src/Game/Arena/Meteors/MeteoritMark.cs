using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Hazards;
using Game.Session;

namespace Game.Arena.Meteors;

/// <summary>
/// The warning mark where a meteor will land: it counts the flight time down with its sprites, and when the time is
/// up every living fighter with any part within <see cref="radius"/> dies in the blast, flung away from the mark;
/// then the sprites fade and the mark goes back to its pool.
/// </summary>
[SceneComponent]
public sealed class MeteoritMark : Component, IFixedFrameUpdate
{
    /// <summary>Reach of the blast, metres. Default value: 1.2.</summary>
    [DataField]
    [DataRange(0, 100, Above = 0)]
    public float radius = 1.2f;

    /// <summary>The layers the blast reaches.</summary>
    [DataField]
    public LayerMask castLayer = LayerMask.Everything;

    [DataField]
    public MeteoritMarkPart[] parts = [];

    [Inject] private Time _time = null!;
    [Inject] private PhysicsWorld _physics = null!;

    private readonly List<Collider> _inReach = new();
    private readonly List<IFighter> _caught = new();
    private readonly HazardRoutines _routines;
    private bool _enable;
    private bool _hiding;

    public MeteoritMark() => _routines = new HazardRoutines(this);

    /// <summary>Seconds left of the countdown.</summary>
    public float CurrentBlinkTime { get; private set; }

    public float MaxBlinkTime { get; private set; }

    /// <summary>In use (counting down or fading); false = free in the pool.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The fighters the last blast caught, in the order they were found.</summary>
    public IReadOnlyList<IFighter> LastCaught => _caught;

    public void Init(Vector3 point, float seconds)
    {
        Transform.Position = point;
        GameObject.SetActive(false);
        GameObject.SetActive(true);
        _routines.StopAll();
        CurrentBlinkTime = MaxBlinkTime = seconds;
        _enable = true;
        _hiding = false;
        foreach (var part in parts)
            if (part is { IsDestroyed: false }) part.IsActive = true;
        IsActive = true;
    }

    public void OnFixedUpdate()
    {
        var dt = _time.FixedDeltaTime;
        _routines.Advance(dt);
        if (!IsActive) return;
        if (_hiding)
        {
            if (parts.Any(p => p is { IsDestroyed: false, IsActive: true })) return;
            _hiding = false;
            IsActive = false;
            GameObject.SetActive(false);
            return;
        }

        if (!_enable) return;
        CurrentBlinkTime -= dt;
        var progress = MaxBlinkTime > 0f ? 1f - CurrentBlinkTime / MaxBlinkTime : 1f;
        foreach (var part in parts)
            if (part is { IsDestroyed: false }) part.Tick(dt, progress);
        if (CurrentBlinkTime > 1e-4f) return;
        Blast();
        Deactivate();
    }

    /// <summary>Kills every living fighter in reach, however many colliders each has, each once.</summary>
    public void Blast()
    {
        var centre = Transform.Position;
        _physics.OverlapSphere(centre, radius, _inReach, castLayer, QueryTriggerInteraction.Ignore);
        _caught.Clear();
        foreach (var collider in _inReach)
        {
            if (MeteorPart.FighterOf(collider) is not { IsDestroyed: false, IsAlive: true } fighter || _caught.Contains(fighter)) continue;
            _caught.Add(fighter);
        }

        _inReach.Clear();
        foreach (var fighter in _caught)
            fighter.Kill(KillReason.Blast, HorizontalAway(centre, fighter));
    }

    private static Vector3 HorizontalAway(Vector3 centre, IFighter fighter)
    {
        var away = fighter.Position - centre;
        away.Y = 0f;
        return away.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
    }

    private void Deactivate()
    {
        _enable = false;
        CurrentBlinkTime = 0f;
        _hiding = true;
        foreach (var part in parts)
            if (part is { IsDestroyed: false }) _routines.Start(part.Hide(_time.FixedDeltaTime));
    }

    protected override void OnDestroy() => _routines.StopAll();
}
