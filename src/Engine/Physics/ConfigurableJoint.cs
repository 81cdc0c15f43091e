using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Jitter2.Dynamics.Constraints;
using Newtonsoft.Json;

namespace Engine.Physics;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on its object to <see cref="ConnectedBody"/> (or to the world when none): locked
/// (<see cref="JointKind.Fixed"/>), a ball socket (<see cref="JointKind.Ball"/>), or a drive whose spring, damper
/// and maximum force pull <see cref="Anchor"/> toward <see cref="ConnectedAnchor"/> (<see cref="JointKind.Drive"/>).
/// Both anchors may be moved at any time: a locked or ball joint then pulls the bodies to the new place, a drive
/// heads for it. Active while enabled.
/// </summary>
[SceneComponent]
public sealed class ConfigurableJoint : Component
{
    private JointKind _kind = JointKind.Fixed;
    private Rigidbody? _connected;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private Rigidbody? _body;
    private BallSocket? _socket;
    private FixedAngle? _lock;
    private bool _active;

    [Inject] private PhysicsWorld _physics = null!;

    /// <summary>How the bodies are held. Default value: Fixed.</summary>
    [JsonProperty("kind")]
    [DataField]
    public JointKind Kind
    {
        get => _kind;
        set { _kind = value; Rebuild(); }
    }

    /// <summary>The other body; null = the world (<see cref="ConnectedAnchor"/> is then a world point).</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { _connected = value; Rebuild(); }
    }

    /// <summary>The joint's point on this body, in its local axes, metres. Default value: zero.</summary>
    [JsonProperty("anchor")]
    [DataField]
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; MoveAnchors(); }
    }

    /// <summary>The joint's point on the connected body in its local axes, or a world point without one, metres. Default value: zero.</summary>
    [JsonProperty("connectedAnchor")]
    [DataField]
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; MoveAnchors(); }
    }

    /// <summary>Drive stiffness, N/m, 0 or more. Default value: 0.</summary>
    [JsonProperty("spring")]
    [DataField]
    [DataRange(0, 1e7)]
    public float Spring { get; set; }

    /// <summary>Drive damping of the anchors' relative speed, N·s/m, 0 or more. Default value: 0.</summary>
    [JsonProperty("damper")]
    [DataField]
    [DataRange(0, 1e7)]
    public float Damper { get; set; }

    /// <summary>Most force of the drive, N, 0 or more. Default value: 1e5.</summary>
    [JsonProperty("maximumForce")]
    [DataField]
    [DataRange(0, 1e9)]
    public float MaximumForce { get; set; } = 1e5f;

    /// <summary>True while the joint acts (enabled, with its body in the world).</summary>
    public bool IsConnected => _active;

    /// <summary>World point of <see cref="Anchor"/>.</summary>
    public Vector3 WorldAnchor => _body is null ? Transform.TransformPoint(_anchor) : _body.Position + Vector3.Transform(_anchor, _body.Rotation);

    /// <summary>World point of <see cref="ConnectedAnchor"/>.</summary>
    public Vector3 WorldConnectedAnchor => _connected is null ? _connectedAnchor : _connected.Position + Vector3.Transform(_connectedAnchor, _connected.Rotation);

    /// <summary>Distance between the two anchors now, metres (a drive has arrived when it is small).</summary>
    public float Distance => Vector3.Distance(WorldAnchor, WorldConnectedAnchor);

    protected internal override void OnEnable()
    {
        _active = true;
        _physics.PreStep += OnPreStep;
        Rebuild();
    }

    protected internal override void OnDisable()
    {
        _active = false;
        _physics.PreStep -= OnPreStep;
        RemoveConstraints();
    }

    private void Rebuild()
    {
        RemoveConstraints();
        if (!_active || _physics is null) return;
        _body = GameObject.GetComponent<Rigidbody>();
        if (_body?.Body is null || _kind == JointKind.Drive) return;
        var world = _physics.World;
        var other = _connected?.Body ?? world.NullBody;
        if (_connected is not null && _connected.Body is null) return;
        _socket = world.CreateConstraint<BallSocket>(other, _body.Body);
        _socket.Initialize(WorldAnchor.ToJ());
        if (_kind == JointKind.Fixed)
        {
            _lock = world.CreateConstraint<FixedAngle>(other, _body.Body);
            _lock.Initialize();
        }

        MoveAnchors();
    }

    private void MoveAnchors()
    {
        if (_socket is not { IsValid: true }) return;
        // The socket's first anchor rides on the connected body: put it where the connected anchor is.
        _socket.Anchor1 = WorldConnectedAnchor.ToJ();
        _socket.Anchor2 = WorldAnchor.ToJ();
    }

    private void RemoveConstraints()
    {
        var world = _physics?.World;
        if (world is { IsDisposed: false })
        {
            if (_socket is { IsValid: true }) world.Remove(_socket);
            if (_lock is { IsValid: true }) world.Remove(_lock);
        }

        _socket = null;
        _lock = null;
    }

    /// <summary>The drive, once per physics step: an implicit spring and damper, so any stiffness is stable.</summary>
    private void OnPreStep(float dt)
    {
        if (_kind != JointKind.Drive || _body is not { IsSimulated: true } body || body.IsKinematic || dt <= 0f) return;
        var a = WorldAnchor;
        var b = WorldConnectedAnchor;
        var other = _connected is { IsSimulated: true, IsKinematic: false } c ? c : null;
        var inverseMass = 1f / body.Mass + (other is null ? 0f : 1f / other.Mass);
        var mass = 1f / inverseMass;
        var relative = body.GetPointVelocity(a) - (_connected?.GetPointVelocity(b) ?? Vector3.Zero);
        var impulse = (Spring * (b - a) - Damper * relative) * dt / (1f + (Damper * dt + Spring * dt * dt) / mass);
        var most = MaximumForce * dt;
        if (impulse.LengthSquared() > most * most) impulse *= most / impulse.Length();
        if (impulse.LengthSquared() <= 0f) return;
        body.AddForceAtPosition(impulse, a, ForceMode.Impulse);
        other?.AddForceAtPosition(-impulse, b, ForceMode.Impulse);
    }
}
