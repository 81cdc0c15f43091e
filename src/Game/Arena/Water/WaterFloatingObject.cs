using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Randomness;
using Engine.Scenes;

namespace Game.Arena.Water;

/// <summary>
/// A piece floating on water: each physics step each buoyancy point under (or just above) the surface lifts the body
/// at that point, and the piece drifts slowly in a random sideways direction that changes now and then, pulled back
/// when it strays beyond <see cref="maxHorizontalDistance"/> from where it started. It rests kinematic until its
/// controller starts it with the match.
/// </summary>
[SceneComponent]
public sealed class WaterFloatingObject : Component
{
    [DataField]
    [DataRequired]
    public Rigidbody? targetRigidbody;

    /// <summary>Points of the body the water lifts at; children of the body's object.</summary>
    [DataField]
    public Transform?[] m_BuoyancyPoints = [];

    /// <summary>How fast the lift grows with depth. Default value: 90.</summary>
    [DataField]
    [DataRange(0, 1e5, Above = 0)]
    public float buoyancyStrength = 90f;

    /// <summary>World height of the surface, metres. Default value: 0.5.</summary>
    [DataField]
    [DataRange(-1e4, 1e4)]
    public float waterLevel = 0.5f;

    [DataField]
    public bool enableHorizontalMovement;

    /// <summary>Seconds between drift changes. Default value: 3.</summary>
    [DataField]
    [DataRange(0, 1e4)]
    public float horizontalForceDelay = 3f;

    /// <summary>Drift and pull-back speed, metres per second. Default value: 0.2.</summary>
    [DataField]
    [DataRange(0, 100)]
    public float horizontalForceStrength = 0.2f;

    /// <summary>How far from its start the piece may drift, metres. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 1e4)]
    public float maxHorizontalDistance = 1f;

    [Inject] private PhysicsWorld _physics = null!;
    [Inject] private Time _time = null!;
    [Inject] private RandomSource _randomSource = null!;

    private Random? _random;
    private bool _released;

    /// <summary>Game time of the last drift change.</summary>
    public double lastHorizontalForce { get; private set; }

    /// <summary>The current drift direction (y is 0).</summary>
    public Vector3 forceVector { get; private set; }

    public Vector3 startPosition { get; private set; }

    public Quaternion startRotation { get; private set; } = Quaternion.Identity;

    private Random Random => _random ??= _randomSource.Create($"water-drift:{Transform.Path}");

    /// <summary>The body lets the water take it (the match has started).</summary>
    public void Release()
    {
        _released = true;
        if (targetRigidbody is { IsDestroyed: false } body) body.IsKinematic = false;
    }

    /// <summary>One physics step of floating: buoyancy, then the pull-back or the drift.</summary>
    public void Step(float dt)
    {
        if (targetRigidbody is not { IsDestroyed: false } body || body.IsKinematic) return;
        Buoyancy(body);
        var position = body.Position;
        var away = startPosition - position;
        if (away.Length() > maxHorizontalDistance)
        {
            body.MovePosition(position + Vector3.Normalize(away) * (horizontalForceStrength * dt));
            return;
        }

        if (!enableHorizontalMovement) return;
        if (_time.GameTime - lastHorizontalForce > horizontalForceDelay)
        {
            forceVector = DrawDirection();
            lastHorizontalForce = _time.GameTime;
        }

        body.MovePosition(body.Position + forceVector * (horizontalForceStrength * dt));
    }

    private void Buoyancy(Rigidbody body)
    {
        var points = m_BuoyancyPoints.OfType<Transform>().ToArray();
        if (points.Length == 0) return;
        var gravity = _physics.Gravity;
        foreach (var point in points)
        {
            var at = point.Position;
            var k = 1f - (at.Y - waterLevel) * buoyancyStrength;
            if (!(k > 0f)) continue;
            k -= body.Velocity.Y;
            body.AddForceAtPosition(-gravity * k / points.Length, at, ForceMode.Force);
        }
    }

    protected override void Awake() => Rest();

    protected override void Start()
    {
        if (!_released) Rest();
        startRotation = targetRigidbody?.Rotation ?? Transform.Rotation;
        startPosition = targetRigidbody?.Position ?? Transform.Position;
        forceVector = DrawDirection();
    }

    private void Rest()
    {
        if (targetRigidbody is { IsDestroyed: false } body) body.IsKinematic = true;
    }

    private Vector3 DrawDirection()
    {
        var x = (float)(Random.NextDouble() * 2 - 1);
        var z = (float)(Random.NextDouble() * 2 - 1);
        return new Vector3(x, 0f, z);
    }
}
