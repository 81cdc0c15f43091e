using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Jitter2.Dynamics.Constraints;
using Newtonsoft.Json;

namespace Engine.Puppets;

/// <summary>
/// An active ragdoll: one body per part of its rig (hips, spine, head, upper and lower arms and legs) joined by ball
/// sockets with cone and twist limits. Each physics step its muscles turn the parts toward the animated target
/// pose and a pin pulls the hips toward the animated position. Modes Active, Kinematic and Disabled; states Alive and
/// Dead (limp). Its <see cref="Balance"/> loses balance on strong impacts and gets up where it fell.
/// </summary>
/// <remarks>
/// The parts are child objects named after their joints, each with a <see cref="Rigidbody"/>, a collider, a
/// <see cref="MeshRenderer"/> in the puppet's colour and a <see cref="PuppetMuscle"/> that names the puppet and muscle.
/// Is injected with a <see cref="PhysicsWorld"/> and a <see cref="PuppetSettingsLibrary"/>. Settings come from <see cref="Settings"/> when set
/// before the puppet wakes, otherwise from the library's <see cref="SettingsName"/> (assets/settings/puppet/NAME.json).
/// </remarks>
[SceneComponent]
public sealed partial class Puppet : Component, IFixedFrameUpdate, ILateFrameUpdate
{
    private readonly List<Muscle> _muscles = new();
    private readonly Pose _ownPose = new();
    private PhysicsWorld? _physics;
    private PoseTargets? _targets;
    private PuppetBalance? _balance;
    private LinearServo? _pinForce;
    private AngularServo? _pinTorque;
    private LinearServo? _handPin;
    private Vector3 _handPinAnchor;
    private int _solverIterationCount = 15;
    private Vector3 _pinAnchor;
    private PuppetMode _mode = PuppetMode.Active;
    private PuppetState _state = PuppetState.Alive;
    private float _aliveFactor = 1f;
    private float _muscleWeight = 1f;
    private float _pinWeight = 1f;
    private Color _color = new(230, 80, 60);
    private Color _headColor = new(245, 214, 184);
    private Transform? _targetRoot;
    private readonly List<PropMuscle> _propMuscles = new();

    /// <summary>Name of the settings file in assets/settings/puppet (without ".json"). Default value: "fighter".</summary>
    [JsonProperty("settings")]
    [DataField]
    public RigId SettingsName { get; set; } = new("fighter");

    /// <summary>The part whose hand holds props. Default value: LowerArmR.</summary>
    [JsonProperty("propHand")]
    [DataField]
    public PoseJoint PropHand { get; set; } = PoseJoint.LowerArmR;

    /// <summary>The rig and tuning; set it before the puppet wakes to skip the file.</summary>
    public PuppetSettings? Settings { get; set; }

    /// <summary>Colour of the body parts (one per fighter). Default value: "#E6503C".</summary>
    [JsonProperty("color")]
    [DataField]
    public Color Color
    {
        get => _color;
        set { _color = value; ApplyColors(); }
    }

    /// <summary>Colour of the head. Default value: "#F5D6B8".</summary>
    [JsonProperty("headColor")]
    [DataField]
    public Color HeadColor
    {
        get => _headColor;
        set { _headColor = value; ApplyColors(); }
    }

    /// <summary>
    /// The animated model's root (its feet): the pose is laid out from it and the pin follows it while balanced.
    /// Null = the puppet's own object. Locomotion points it at the fighter's animated model.
    /// </summary>
    [JsonProperty("targetRoot")]
    [DataField]
    public Transform? TargetRoot
    {
        get => _targetRoot;
        set => _targetRoot = value;
    }

    /// <summary>
    /// The body the target root rides on (the fighter's capsule, its origin at the model's feet), or null. While
    /// balanced the pin then follows this body's true pose where the step will take it, not the eased model, and
    /// the ragdoll is carried with its velocity (<see cref="PuppetSettings.PinVelocityGain"/>).
    /// </summary>
    public Rigidbody? TargetBody { get; set; }

    /// <summary>
    /// The animator the target pose comes from. Null = the "Animator" component on the target root's object or this
    /// object when there is one, else <see cref="TargetPose"/>.
    /// </summary>
    public AnimatorComponent? Animator { get; set; }

    /// <summary>The puppet's own target pose, used without an animator: write joint rotations into it. Default: the rest pose.</summary>
    public Pose TargetPose => _ownPose;

    /// <summary>Mode at start and now. Default value: Active.</summary>
    [JsonProperty("mode")]
    [DataField]
    public PuppetMode Mode
    {
        get => _mode;
        set => SetMode(value);
    }

    /// <summary>Alive (muscles on) or Dead (limp). Returning to Alive lets a fallen puppet get up. Default value: Alive.</summary>
    [JsonProperty("state")]
    public PuppetState State
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>Factor on every muscle, 0..1 (climbing sets 0, then 1). Default value: 1.</summary>
    [JsonProperty("muscleWeight")]
    public float MuscleWeight
    {
        get => _muscleWeight;
        set => _muscleWeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Factor on the pin toward the animated position, 0..1. Default value: 1.</summary>
    [JsonProperty("pinWeight")]
    public float PinWeight
    {
        get => _pinWeight;
        set => _pinWeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Pin weight the held props add now: the sum of their <see cref="PuppetProp.AdditionalPinWeight"/>, read each
    /// step. It pins the holding hand toward its animated place (the hips pin keeps <see cref="PinWeight"/>).
    /// </summary>
    public float AdditionalPinWeight
    {
        get
        {
            var sum = 0f;
            foreach (var hand in _propMuscles) sum += MathF.Max(0f, hand.CurrentProp?.AdditionalPinWeight ?? 0f);
            return sum;
        }
    }

    /// <summary>
    /// Damping of the joints' relative spin, N·m·s/rad; NaN until woken, then the settings' value. It acts whatever
    /// the muscle weight (a climber hangs with muscle weight 0 and a stiff damper). Climbing raises it.
    /// </summary>
    public float MuscleDamper { get; set; } = float.NaN;

    /// <summary>
    /// Solver iterations asked for this puppet's bodies and joints per physics step, 1 or more (climbing and grabs
    /// raise it). The physics library solves one world with one count, so the world solves each substep with at
    /// least this count spread over its substeps, for as long as the puppet asks for it. Default value: 15.
    /// </summary>
    public int SolverIterationCount
    {
        get => _solverIterationCount;
        set
        {
            _solverIterationCount = Math.Max(1, value);
            _physics?.RequestSolverIterations(this, _solverIterationCount);
        }
    }

    /// <summary>True while a part touches something that is not this puppet (the floor, a wall, another body).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The balance behaviour (null before the puppet wakes).</summary>
    public PuppetBalance Balance => _balance ?? throw new InvalidOperationException($"{this} has not woken yet: its balance does not exist.");

    /// <summary>Raised when the puppet loses balance (see <see cref="PuppetBalance.OnLoseBalance"/>).</summary>
    public event Action OnLoseBalance
    {
        add => Balance.OnLoseBalance += value;
        remove => Balance.OnLoseBalance -= value;
    }

    /// <summary>Raised when a get-up completes (see <see cref="PuppetBalance.OnRegainBalance"/>).</summary>
    public event Action OnRegainBalance
    {
        add => Balance.OnRegainBalance += value;
        remove => Balance.OnRegainBalance -= value;
    }

    /// <summary>The parts in the rig's order (parents first).</summary>
    public IReadOnlyList<Muscle> Muscles => _muscles;

    /// <summary>The hands that hold props (one: <see cref="PropHand"/>).</summary>
    public IReadOnlyList<PropMuscle> PropMuscles => _propMuscles;

    /// <summary>The prop-holding hand.</summary>
    public PropMuscle PropMuscle => _propMuscles.Count > 0 ? _propMuscles[0] : throw new InvalidOperationException($"{this} has not woken yet: it has no prop hand.");

    /// <summary>True once the bodies exist.</summary>
    public bool IsBuilt => _muscles.Count > 0;

    /// <summary>The root part.</summary>
    public Muscle Hips => GetMuscle(PoseJoint.Hips);

    /// <summary>World position of the hips body (the capsule follows it while off balance).</summary>
    public Vector3 HipsPosition => Hips.Position;

    /// <summary>Where the pin holds the hips now: their animated place in the world (valid once the puppet has stepped).</summary>
    public Vector3 HipsTarget => _targets?.Centre(0) ?? HipsPosition;

    /// <summary>Velocity of the hips body, m/s.</summary>
    public Vector3 HipsVelocity => Hips.Velocity;

    /// <summary>The muscle of <paramref name="joint"/>.</summary>
    public Muscle GetMuscle(PoseJoint joint)
    {
        foreach (var m in _muscles)
            if (m.Joint == joint) return m;
        throw new KeyNotFoundException($"{this} has no muscle for {joint} (built: {IsBuilt}).");
    }

    /// <summary>The muscle whose body is <paramref name="rigidbody"/>, if it is one of this puppet's.</summary>
    public bool TryGetMuscle(Rigidbody rigidbody, out Muscle muscle)
    {
        foreach (var m in _muscles)
        {
            if (!ReferenceEquals(m.Rigidbody, rigidbody)) continue;
            muscle = m;
            return true;
        }

        muscle = null!;
        return false;
    }

    /// <summary>The puppet and muscle a collider belongs to (its object or a parent carries a <see cref="PuppetMuscle"/>).</summary>
    public static bool TryFind(Collider collider, out PuppetMuscle relay)
    {
        relay = collider.GetComponentInParent<PuppetMuscle>()!;
        return relay is not null;
    }

    public override string ToString() => $"Puppet on '{(GameObject is null ? "?" : GameObject.Transform.Path)}'";

    [Inject] private PuppetSettingsLibrary _library = null!;

    [Inject] private PhysicsWorld _world = null!;

    protected internal override void Awake()
    {
        Settings ??= _library.Get(SettingsName);
        if (float.IsNaN(MuscleDamper)) MuscleDamper = Settings.MuscleDamper;
        _balance = new PuppetBalance(Settings);
        _balance.OnGetUp += OnGetUp;
        _targets = new PoseTargets(Settings);
        _physics = _world;
        _physics.PreStep += OnPreStep;
        Build();
        _physics.RequestSolverIterations(this, _solverIterationCount);
    }

    protected internal override void OnDestroy()
    {
        if (_balance is not null) _balance.OnGetUp -= OnGetUp;
        if (_physics is not null)
        {
            _physics.PreStep -= OnPreStep;
            _physics.RequestSolverIterations(this, 0);
        }
        DestroyJoints();
    }


    /// <summary>The transform the pose is laid out from while balanced: <see cref="TargetRoot"/>, or the puppet's own object.</summary>
    public Transform RootTransform => _targetRoot ?? Transform;

    private void ApplyColors()
    {
        foreach (var m in _muscles)
            if (m.Rigidbody.GetComponent<MeshRenderer>() is { } r) r.Color = m.Joint == PoseJoint.Head ? _headColor : _color;
    }
}
