using Engine.Composition;
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Jitter2.Dynamics.Constraints;

namespace Engine.Puppets;

/// <summary>
/// The hand of a puppet that holds props: setting <see cref="CurrentProp"/> welds that prop to the hand (and lets
/// the previous one go); setting null releases it. Added by <see cref="Puppet"/> to the part named by
/// <see cref="Puppet.PropHand"/>.
/// </summary>
public sealed class PropMuscle : Component, IFixedFrameUpdate
{
    /// <summary>Seconds after a release by which the prop collides with the puppet again, clear of it or not.</summary>
    public const float RestoreCollisionsWithin = 2f;

    // Props let go that still pass through some parts: (prop, part, seconds left). A part collides with the prop
    // again once their bounds no longer meet, so a prop dropped from inside the hand is not blown out of it.
    private readonly List<(PuppetProp Prop, Muscle Muscle, float Left)> _clearing = new();

    private PuppetProp? _current;
    private BallSocket? _socket;
    private FixedAngle? _weld;

    public Puppet Puppet { get; internal init; } = null!;

    public Muscle Muscle { get; internal init; } = null!;

    /// <summary>This hand's index among its puppet's prop hands.</summary>
    public int HolderIndex { get; internal init; }

    /// <summary>The prop in the hand, or null. Setting a prop held by another hand takes it from that hand first.</summary>
    public PuppetProp? CurrentProp
    {
        get => _current;
        set
        {
            if (ReferenceEquals(value, _current)) return;
            if (_current is not null) Release(_current);
            if (value is not null) Take(value);
        }
    }

    /// <summary>World point where a held prop's grip sits: the far end of the hand's bone.</summary>
    public Vector3 GripPoint => Muscle.Position + Vector3.Transform(Muscle.Part.Direction * (Muscle.Part.Length * 0.5f), Muscle.Rotation);

    [Inject] private PhysicsWorld _physics = null!;

    private void Take(PuppetProp prop)
    {
        prop.Holder?.Release(prop);
        var body = prop.Rigidbody ?? throw new InvalidOperationException($"The prop '{prop.Name}' needs a Rigidbody on its object to be held.");
        if (Muscle.Rigidbody.Body is null || body.Body is null)
            throw new InvalidOperationException($"{Puppet} cannot take '{prop.Name}': a body is out of the physics world (disabled puppet or prop).");
        var physics = _physics;

        Place(prop, body);
        _clearing.RemoveAll(c => ReferenceEquals(c.Prop, prop));
        foreach (var m in Puppet.Muscles) physics.IgnoreCollision(body, m.Rigidbody);

        _socket = physics.World.CreateConstraint<BallSocket>(Muscle.Rigidbody.Body, body.Body);
        _socket.Initialize(GripPoint.ToJ());
        _weld = physics.World.CreateConstraint<FixedAngle>(Muscle.Rigidbody.Body, body.Body);
        _weld.Initialize();

        _current = prop;
        prop.Holder = this;
        prop.OnPickUp(Puppet, HolderIndex);
    }

    /// <summary>Puts the held prop back in the hand with the hand's motion (after the puppet was teleported).</summary>
    internal void PlaceHeldProp()
    {
        if (_current?.Rigidbody is { } body) Place(_current, body);
    }

    private void Place(PuppetProp prop, Rigidbody body)
    {
        var rotation = Quaternion.Normalize(Muscle.Rotation * prop.GripRotation);
        body.Rotation = rotation;
        body.Position = GripPoint - Vector3.Transform(prop.GripOffset, rotation);
        body.Velocity = Muscle.Velocity;
        body.AngularVelocity = Muscle.Rigidbody.AngularVelocity;
    }

    internal void Release(PuppetProp prop)
    {
        if (!ReferenceEquals(prop, _current)) return;
        var physics = _physics;
        if (physics is { World.IsDisposed: false })
        {
            if (_socket is { IsValid: true }) physics.World.Remove(_socket);
            if (_weld is { IsValid: true }) physics.World.Remove(_weld);
            if (prop.Rigidbody is not null)
                foreach (var m in Puppet.Muscles) _clearing.Add((prop, m, RestoreCollisionsWithin));
        }

        _socket = null;
        _weld = null;
        _current = null;
        prop.Holder = null;
        prop.OnDrop(Puppet, HolderIndex);
    }

    /// <summary>Gives a released prop its collisions with each part back once it is clear of that part.</summary>
    public void OnFixedUpdate()
    {
        if (_clearing.Count == 0) return;
        var dt = Time.FixedDeltaTime;
        for (var i = _clearing.Count - 1; i >= 0; i--)
        {
            var (prop, muscle, left) = _clearing[i];
            left -= dt;
            if (prop.Rigidbody is not { } body || body.Body is null || muscle.Rigidbody.Body is null)
            {
                _clearing.RemoveAt(i);
                continue;
            }

            if (left > 0f && Touches(prop, muscle))
            {
                _clearing[i] = (prop, muscle, left);
                continue;
            }

            _physics.IgnoreCollision(body, muscle.Rigidbody, false);
            _clearing.RemoveAt(i);
        }
    }

    private static bool Touches(PuppetProp prop, Muscle muscle)
    {
        var (min, max) = muscle.Collider.Bounds;
        foreach (var collider in prop.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!collider.Enabled || collider.IsTrigger) continue;
            var (a, b) = collider.Bounds;
            if (a.X <= max.X && b.X >= min.X && a.Y <= max.Y && b.Y >= min.Y && a.Z <= max.Z && b.Z >= min.Z) return true;
        }

        return false;
    }

    protected internal override void OnDestroy()
    {
        if (_current is not null) Release(_current);
        if (_physics is { World.IsDisposed: false })
            foreach (var (prop, muscle, _) in _clearing)
                if (prop.Rigidbody is { } body) _physics.IgnoreCollision(body, muscle.Rigidbody, false);
        _clearing.Clear();
    }
}
