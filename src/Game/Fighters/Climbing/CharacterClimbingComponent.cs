using System.Numerics;
using Engine.Animation;
using Engine.Json;
using Engine.Logging;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Rig;
using Newtonsoft.Json;

namespace Game.Fighters.Climbing;

/// <summary>
/// One hand's pin on a climbing wall. The pin is this component's object: climbing, it hangs below the wall's body
/// at a grip point and a ball joint on the hand's body (<see cref="connectBody"/>) holds the hand to it; moving it
/// moves the hand. While the hand holds on, the arm's joints work with the stiffer drives of
/// <see cref="jointSettingses"/> and their colliders are off. Place it on its own object below the fighter's capsule.
/// </summary>
[SceneComponent]
public sealed class CharacterClimbingComponent : Component, IFixedFrameUpdate, ILateFrameUpdate
{
    /// <summary>The arm joints and their climbing spring, damper and maximum force.</summary>
    [DataField]
    public CustomJointSettings[] jointSettingses = [];

    /// <summary>The ragdoll part whose far end is the hand the pin holds. Default value: LowerArmR.</summary>
    [DataField]
    public PoseJoint hand = PoseJoint.LowerArmR;

    /// <summary>Pin travel speed, metres per second. Default value: 10.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public float speed = 10f;

    /// <summary>The hand's body that the pin holds (the part named by <see cref="hand"/>).</summary>
    [JsonIgnore] public Rigidbody? connectBody;

    /// <summary>The pin's joint, on the hand's body; on only while climbing.</summary>
    [JsonIgnore] public ConfigurableJoint? joint;

    /// <summary>The arm joints' own drives, saved on creation.</summary>
    [JsonIgnore] public CustomJointSettings[] defaultJointSettingses = [];

    /// <summary>The pin's parent at creation.</summary>
    [JsonIgnore] public Transform? defaultJointParent;

    [JsonIgnore] public bool isClimbing;

    private Puppet? _puppet;
    private readonly List<Muscle> _muscles = new();

    /// <summary>The point the hand holds or last reached.</summary>
    [JsonIgnore]
    public ClimbPoint? ClimbPoint { get; set; }

    /// <summary>The pin's world position.</summary>
    [JsonIgnore]
    public Vector3 Position
    {
        get => Transform.Position;
        private set => Transform.Position = value;
    }

    /// <summary>World position of the hand the pin holds (the far end of its part); the pin's own position before start.</summary>
    [JsonIgnore]
    public Vector3 HandPosition => joint?.WorldAnchor ?? Position;

    protected override void Start()
    {
        defaultJointParent = Transform.Parent;
        _puppet = GetComponentInParent<FighterAssembly>()?.Ragdoll ?? Transform.Root.GameObject.GetComponentInChildren<Puppet>();
        if (_puppet is not { IsBuilt: true })
        {
            Log.Error($"{this} found no built ragdoll on its fighter: the hand cannot climb.");
            return;
        }

        var handMuscle = _puppet.GetMuscle(hand);
        connectBody = handMuscle.Rigidbody;
        joint = new ConfigurableJoint
        {
            Kind = JointKind.Ball,
            Anchor = handMuscle.Part.Direction * (handMuscle.Part.Length * 0.5f),
        };
        connectBody.GameObject.AddComponent(joint);
        joint.Enabled = false;

        defaultJointSettingses = new CustomJointSettings[jointSettingses.Length];
        for (var i = 0; i < jointSettingses.Length; i++)
        {
            var entry = jointSettingses[i];
            entry.SlerpDrive = new MuscleDrive(entry.PositionSpring, entry.PositionDamper, entry.MaximumForce);
            var muscle = _puppet.GetMuscle(entry.Joint);
            _muscles.Add(muscle);
            var current = muscle.Drive;
            defaultJointSettingses[i] = new CustomJointSettings
            {
                Joint = entry.Joint,
                SlerpDrive = muscle.DriveOverride,
                PositionSpring = current.PositionSpring,
                PositionDamper = current.PositionDamper,
                MaximumForce = current.MaximumForce,
            };
        }
    }

    /// <summary>Pins the hand to <paramref name="climbPoint"/>; the pin rides on <paramref name="newJointParent"/> (the wall's body).</summary>
    public void StartClimb(ClimbPoint climbPoint, Transform newJointParent)
    {
        Transform.LocalPosition = Vector3.Zero;
        isClimbing = true;
        foreach (var muscle in _muscles) muscle.Collider.Enabled = false;
        Transform.SetParent(newJointParent);
        Transform.LocalRotation = Quaternion.Identity;
        Position = climbPoint.Position;
        ClimbPoint = climbPoint;
        if (joint is null) return;
        joint.ConnectedBody = null;
        joint.ConnectedAnchor = Position;
        joint.Enabled = true;
    }

    /// <summary>One frame of pin travel toward <paramref name="targetPoint"/>; true when it has arrived (the pin is then on it).</summary>
    public bool Move(ClimbPoint targetPoint)
    {
        var target = targetPoint.Position;
        var offset = target - Position;
        var direction = offset.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(offset);
        Position += direction * (Time.FrameDeltaTime * speed);
        var reached = ReachedDestination(target, direction);
        if (reached) Position = target;
        RefreshAnchor();
        return reached;
    }

    /// <summary>
    /// True when one more unit step along <paramref name="direction"/> would take the pin farther from
    /// <paramref name="targetPosition"/> (it is within about half a metre) or the pin is within 0.1 m of it.
    /// </summary>
    public bool ReachedDestination(Vector3 targetPosition, Vector3 direction)
    {
        var p = Position;
        return Vector3.DistanceSquared(targetPosition, p + direction) > Vector3.DistanceSquared(targetPosition, p)
               || Vector3.DistanceSquared(targetPosition, p) <= 0.01f;
    }

    /// <summary>Lets go: the pin back under its own parent, the arm's own drives and colliders back.</summary>
    public void StopClimb()
    {
        isClimbing = false;
        if (joint is not null)
        {
            joint.Enabled = false;
            joint.ConnectedBody = null;
        }

        if (defaultJointParent is not null) Transform.SetParent(defaultJointParent);
        Transform.LocalRotation = Quaternion.Identity;
        for (var i = 0; i < _muscles.Count && i < defaultJointSettingses.Length; i++) _muscles[i].DriveOverride = defaultJointSettingses[i].SlerpDrive;
        foreach (var muscle in _muscles) muscle.Collider.Enabled = true;
        Transform.LocalPosition = Vector3.Zero;
        ClimbPoint = null;
    }

    /// <summary>Puts the pin at <paramref name="position"/> at once.</summary>
    public void Teleport(Vector3 position)
    {
        Position = position;
        RefreshAnchor();
    }

    /// <summary>The pin rides on the wall's body: the drive heads for where it is now.</summary>
    public void OnFixedUpdate()
    {
        if (isClimbing) RefreshAnchor();
    }

    /// <summary>
    /// The climbing drives take over once the puppet has moved the arm's drives off their defaults (a climber's
    /// slack muscles with their stiff damper), and are put on again every late frame from then on.
    /// </summary>
    public void OnLateUpdate()
    {
        if (!isClimbing || _muscles.Count == 0 || defaultJointSettingses.Length == 0) return;
        if (_muscles[0].Drive.PositionDamper == defaultJointSettingses[0].PositionDamper) return;
        for (var i = 0; i < _muscles.Count; i++) _muscles[i].DriveOverride = jointSettingses[i].SlerpDrive;
    }

    protected override void OnDestroy()
    {
        if (isClimbing) StopClimb();
    }

    private void RefreshAnchor()
    {
        if (joint is { Enabled: true }) joint.ConnectedAnchor = Position;
    }
}
