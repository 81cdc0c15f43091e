using Engine.Json;
using System.Numerics;
using Engine.Animation;
using Engine.Composition;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Fighters.Weapons;
using Newtonsoft.Json;

using Puppet = Engine.Puppets.Puppet;

namespace Game.Fighters.Hitboxes;

/// <summary>
/// A strike volume on a hand, a foot or a weapon: while its window is open it waits
/// <see cref="delayAfterStartAnimation"/>, then for <see cref="timeActiveHit"/> sweeps a box every frame and
/// strikes what it overlaps: each other ragdoll once per window, any other target in every frame.
/// The box is centred on <see cref="positionCast"/>, or on a ragdoll part of the owner (<see cref="bone"/>) plus
/// <see cref="castOffset"/> in that part's axes, which is how a fighter's own volumes ride its fists and feet.
/// </summary>
[SceneComponent]
public class KickController : Component, IFrameUpdate
{
    /// <summary>Most colliders one sweep looks at; the rest of an overlap is ignored.</summary>
    public const int MaxColliders = 20;

    /// <summary>Damage of each strike. Default value: 25.</summary>
    [DataField]
    [DataRange(0, 100000)]
    public float damage = 25f;

    /// <summary>Seconds from the window's opening to the first sweep. Default value: 0.5.</summary>
    [DataField]
    [DataRange(0, 60)]
    public float delayAfterStartAnimation = 0.5f;

    /// <summary>Seconds the sweeps go on. Default value: 0.2.</summary>
    [DataField]
    [DataRange(0, 60)]
    public float timeActiveHit = 0.2f;

    /// <summary>Half extents of the swept box, metres. Default value: (1, 1, 1).</summary>
    [DataField]
    public Vector3 halfBoxSize = Vector3.One;

    /// <summary>Centre and orientation of the box when no <see cref="bone"/> is named.</summary>
    [DataField]
    public Transform? positionCast;

    /// <summary>The owner's ragdoll part the box rides on; null: <see cref="positionCast"/> or this object.</summary>
    [DataField]
    public PoseJoint? bone;

    /// <summary>Offset of the box centre from the part's centre, in the part's axes, metres.</summary>
    [DataField]
    public Vector3 castOffset;

    [DataField]
    public EHitType hitType = EHitType.Hand;

    /// <summary>
    /// Which of its fighter's strikes opens this volume, by action index: 1 the punch (the fists), 2 the kick (the
    /// feet). Default value: 1.
    /// </summary>
    [DataField]
    [DataRange(1, 2)]
    public int inputActionIndex = 1;

    /// <summary>The ragdoll this volume never strikes.</summary>
    [JsonIgnore]
    public Engine.Puppets.Puppet? ownerPuppet;

    /// <summary>The striker named in each strike.</summary>
    [JsonIgnore]
    public CharacterController? character;

    /// <summary>Ragdolls struck in the current window.</summary>
    [JsonIgnore]
    public readonly List<Engine.Puppets.Puppet> hitCharacters = new();

    /// <summary>Other targets struck in the current window (struck again every frame; never filled).</summary>
    [JsonIgnore]
    public readonly List<IHit> hitObjects = new();

    /// <summary>Played at each struck collider, when set.</summary>
    [JsonIgnore]
    public Action<Vector3>? propHitEffect;

    private readonly Collider[] _hitColliders = new Collider[MaxColliders];
    [Inject] private PhysicsWorld _physics = null!;
    private bool _running;
    private double _openedAt;
    private double _firstSweepAt = double.NaN;
    private float _activeLeft;

    /// <summary>True while a window's sweep routine runs (waiting or sweeping).</summary>
    [JsonIgnore]
    public bool IsSweeping => _running;

    /// <summary>Sweeps made since the volume was created (one per frame while a window sweeps).</summary>
    [JsonIgnore]
    public int SweepCount { get; private set; }

    [JsonIgnore]
    public Engine.Puppets.Puppet? OwnerPuppet { get => ownerPuppet; set => ownerPuppet = value; }

    public void SetCharacter(CharacterController? controller) => character = controller;

    /// <summary>Where the box is now.</summary>
    public (Vector3 Centre, Quaternion Rotation) CastPose
    {
        get
        {
            if (bone is { } joint && ownerPuppet is { IsBuilt: true } puppet)
            {
                var part = puppet.GetMuscle(joint).Rigidbody;
                return (part.Position + Vector3.Transform(castOffset, part.Rotation), part.Rotation);
            }

            var t = positionCast ?? Transform;
            return (t.TransformPoint(castOffset), t.Rotation);
        }
    }

    protected override void Awake()
    {
        // Idle until a window opens.
        Enabled = false;
    }

    /// <summary>Opens (restarting it from its delay) or closes the window.</summary>
    public void SetActive(bool isActive)
    {
        Enabled = isActive;
        _running = false;
        if (!isActive) return;
        hitCharacters.Clear();
        _running = true;
        _openedAt = Time.GameTime;
        _firstSweepAt = double.NaN;
        _activeLeft = timeActiveHit;
    }

    public void OnUpdate() => Hit();

    /// <summary>One frame of the sweep routine.</summary>
    public void Hit()
    {
        if (!_running) return;
        var now = Time.GameTime;
        if (now - _openedAt < delayAfterStartAnimation - 1e-6) return;
        if (double.IsNaN(_firstSweepAt)) _firstSweepAt = now;
        else _activeLeft -= Time.FrameDeltaTime;
        if (_activeLeft <= 1e-6f)
        {
            _running = false;
            return;
        }

        Sweep();
    }

    public void PlayHitEffect(Vector3 position) => propHitEffect?.Invoke(position);

    private void Sweep()
    {
        SweepCount++;
        var (centre, rotation) = CastPose;
        var count = _physics.OverlapBox(centre, halfBoxSize, _hitColliders, rotation);
        for (var i = 0; i < count; i++)
        {
            var collider = _hitColliders[i];
            _hitColliders[i] = null!;
            if (collider.GetComponent<IHit>() is not { } target) continue;
            if (Puppet.TryFind(collider, out var relay))
            {
                if (ReferenceEquals(relay.Puppet, ownerPuppet) || hitCharacters.Contains(relay.Puppet)) continue;
                hitCharacters.Add(relay.Puppet);
            }

            var position = collider.Transform.Position;
            var direction = position - Transform.Position;
            direction.Y = 0f;
            direction = direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
            target.Hit(position, damage, hitType, direction, character);
            PlayHitEffect(position);
        }
    }
}
