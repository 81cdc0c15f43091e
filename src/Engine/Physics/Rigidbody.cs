using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Jitter2.Dynamics;
using Newtonsoft.Json;

namespace Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are the enabled <see cref="Collider"/>s on its object and its children
/// (down to the next Rigidbody). Game logic reads the true pose through <see cref="Position"/> and
/// <see cref="Rotation"/>; the object's Transform shows the pose blended between the last two steps
/// when <see cref="Interpolate"/> is on. Setting the Transform from code teleports the body.
/// </summary>
[SceneComponent]
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private bool _continuous;
    private Vector3 _centerOfMass;

    /// <summary>Mass in kilograms, above 0. Default value: 1.</summary>
    [JsonProperty("mass")]
    [DataField]
    [DataRange(1e-4, 1e5)]
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of the body on '{GameObject?.Name}' must be above 0 kg.");
            _mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Linear drag per second (velocity shrinks by 1/(1 + drag·dt) each step), 0 or more. Default value: 0.</summary>
    [JsonProperty("drag")]
    [DataField]
    [DataRange(0, 1e4)]
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); World?.ApplyDamping(this); }
    }

    /// <summary>Angular drag per second, 0 or more. Default value: 0.05.</summary>
    [JsonProperty("angularDrag")]
    [DataField]
    [DataRange(0, 1e4)]
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); World?.ApplyDamping(this); }
    }

    /// <summary>Whether the world's gravity pulls this body; a switch acts in the coming step. Default value: true.</summary>
    [JsonProperty("useGravity")]
    [DataField]
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>
    /// A kinematic body is moved by code (<see cref="MovePosition"/>, <see cref="MoveRotation"/>, velocity) and pushes
    /// dynamic bodies; forces don't move it. Switching keeps the velocity. Default value: false.
    /// </summary>
    [JsonProperty("isKinematic")]
    [DataField]
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            var v = Body.Velocity;
            var w = Body.AngularVelocity;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = v;
            Body.AngularVelocity = w;
            World?.ApplyMass(this);
            World?.ApplyConstraints(this);
        }
    }

    /// <summary>Blend the drawn Transform between the last two steps. Default value: true.</summary>
    [JsonProperty("interpolate")]
    [DataField]
    public bool Interpolate { get; set; } = true;

    /// <summary>
    /// Continuous collision detection: a fast body is stopped by what lies on its path within the step instead of
    /// passing through thin walls. Costs extra collision work; for fast small bodies (thrown ragdolls). Default value: false.
    /// </summary>
    [JsonProperty("continuousCollision")]
    [DataField]
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is not null) Body.EnableCcd = value;
        }
    }

    /// <summary>
    /// The body's centre of mass in its object's local axes, metres: where gravity and pushes act and what it
    /// turns about. The object stays where it is when it changes. Default value: zero (the object's origin).
    /// </summary>
    [JsonProperty("centerOfMass")]
    [DataField]
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Centre of mass of the body on '{GameObject?.Name}' must be finite.");
            var origin = Position;
            _centerOfMass = value;
            World?.ApplyCenterOfMass(this, origin);
        }
    }

    /// <summary>The centre of mass in world space, metres.</summary>
    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(_centerOfMass, Rotation);

    /// <summary>Frozen world axes. Default value: None.</summary>
    [JsonProperty("constraints")]
    [DataField]
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; World?.ApplyConstraints(this); }
    }

    /// <summary>Switches the constraints' rotation flags on all three axes.</summary>
    [DataField]
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    internal PhysicsWorld? World { get; set; }

    internal RigidBody? Body { get; set; }

    internal int Index { get; set; } = -1;

    /// <summary>Stable id within the world (pair keys).</summary>
    internal int Id { get; set; }

    internal List<Collider> AttachedColliders { get; } = new(1);

    // Poses of the last two steps, for the drawn blend.
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal Vector3 PreviousVelocity;

    // Kinematic motion asked for this step through MovePosition/MoveRotation.
    internal bool HasMoveTarget;
    internal bool HasRotationTarget;
    internal bool DrivenByMove;
    internal Vector3 MoveTarget;
    internal Quaternion RotationTarget;

    [Inject] private PhysicsWorld _physics = null!;

    protected internal override void OnEnable()
    {
        _physics.AddRigidbody(this);
        Transform.Changed += OnTransformChanged;
    }

    protected internal override void OnDisable()
    {
        Transform.Changed -= OnTransformChanged;
        World?.RemoveRigidbody(this);
    }

    private void OnTransformChanged()
    {
        if (World is null || World.WritingTransforms) return;
        World.OnRigidbodyTransformChanged(this);
    }
}
