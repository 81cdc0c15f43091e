using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Hitboxes;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

/// <summary>
/// A fighter's carry handle. While a carrier holds it, the fighter's hips are a kinematic body that follows this
/// object (under the carrier's attach point) every physics step, so the limp ragdoll hangs from the carrier; the two
/// ragdolls do not collide meanwhile. <see cref="characterWhoThrow"/> names the carrier from the pick-up until the
/// fighter regains balance, so a death in between is credited to it.
/// </summary>
[SceneComponent]
public class CharacterAttachObject : AttachedObject, ICaught, IFixedFrameUpdate
{
    [JsonIgnore]
    public bool isCaught;

    /// <summary>This fighter's grab zone, switched off while carried.</summary>
    [DataField]
    public AttachObjectTriggerZone? triggerZone;

    /// <summary>What the carrier holds it by; default: this object.</summary>
    [DataField]
    public Transform? root;

    /// <summary>This fighter's ragdoll.</summary>
    [DataField]
    public Engine.Puppets.Puppet? puppet;

    /// <summary>
    /// Fastest the carried body travels to the handle, m/s: it is lifted from where it lay rather than jumped there,
    /// so it does not bat away what lies on it. Default value: 8.
    /// </summary>
    [DataField]
    [DataRange(0.1, 1000)]
    public float liftSpeed = 8f;

    /// <summary>Fastest the carried body turns to the handle, degrees per second. Default value: 720.</summary>
    [DataField]
    [DataRange(1, 100000)]
    public float liftTurnSpeed = 720f;

    /// <summary>The carrier, kept after the throw until this fighter regains balance.</summary>
    [JsonIgnore]
    public CharacterController? characterWhoThrow;

    [Inject] private PhysicsWorld _physics = null!;

    /// <summary>Seconds after a release by which the two ragdolls collide again, clear of each other or not.</summary>
    public const float RestoreCollisionsWithin = 1.5f;

    private readonly List<(Engine.Puppets.Muscle Own, Engine.Puppets.Muscle Other, float Left)> _clearing = new();
    private CharacterController? _ignoredCarrier;
    private bool _subscribed;

    public override Transform GetAttachRoot() => root ?? Transform;

    public void Caught() => isCaught = true;

    public void Uncaught() => isCaught = false;

    public bool CanCatch() => true;

    public override void AttachObject(CharacterController character)
    {
        IsAttached = true;
        characterWhoThrow = character;
        rigidbody ??= FindBody();
        if (rigidbody is not null) rigidbody.IsKinematic = true;
        IgnoreCarrier(character);
        InvokeOnAttachedObject(true);
        triggerZone?.SetActive(false);
    }

    public override void DetachObject()
    {
        if (!IsAttached) return;
        IsAttached = false;
        InvokeOnAttachedObject(false);
        Transform.SetParent(parentTransform);
        if (rigidbody is not null) rigidbody.IsKinematic = false;
        IgnoreCarrier(null);
    }

    /// <summary>Carried at a pitch of -100 degrees when the handle's pitch reads above 180, else 100; rolled 90.</summary>
    public override Vector3 GetRotation()
    {
        var pitch = MathUtil.ToEulerDegrees(Transform.LocalRotation).X;
        if (pitch < 0f) pitch += 360f;
        return new Vector3(pitch > 180f ? -100f : 100f, 0f, 90f);
    }

    /// <summary>Lets go, stills every part of the ragdoll, then launches the carried body.</summary>
    public override void Throw(Vector3 direction, float force)
    {
        DetachObject();
        puppet?.ResetVelocities();
        rigidbody?.AddForce(direction * force * forceMultiplier, ForceMode.Impulse);
    }

    public override CharacterController? GetWhoСaught() => characterWhoThrow;

    /// <summary>The carried body follows the handle.</summary>
    public void OnFixedUpdate()
    {
        if (_clearing.Count > 0) RestoreClearedPairs(Time.FixedDeltaTime);
        if (!IsAttached || rigidbody is not { IsKinematic: true } body) return;
        var dt = Time.FixedDeltaTime;
        var to = Transform.Position - body.Position;
        var most = liftSpeed * dt;
        body.MovePosition(to.LengthSquared() > most * most ? body.Position + to * (most / to.Length()) : Transform.Position);
        var target = Transform.Rotation;
        var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(body.Rotation, target)), 0f, 1f);
        var angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        var turn = liftTurnSpeed * dt;
        body.MoveRotation(angle > turn ? Quaternion.Slerp(body.Rotation, target, turn / angle) : target);
    }

    protected override void VirtualStart()
    {
        if (puppet is not { IsBuilt: true }) return;
        puppet.OnRegainBalance += OnRegainBalance;
        _subscribed = true;
    }

    /// <summary>Default: the hips of <see cref="puppet"/> when the handle has no body of its own.</summary>
    protected override Rigidbody? FindBody() => base.FindBody() ?? (puppet is { IsBuilt: true } p ? p.Hips.Rigidbody : null);

    protected override void OnDestroy()
    {
        if (_physics is not null)
        {
            if (_ignoredCarrier?.Ragdoll is { IsBuilt: true } carrier) SetIgnored(carrier, false);
            foreach (var (own, other, _) in _clearing)
                if (own.Rigidbody.IsSimulated && other.Rigidbody.IsSimulated) _physics.IgnoreCollision(own.Rigidbody, other.Rigidbody, false);
        }

        _clearing.Clear();
        if (_subscribed && puppet is not null) puppet.OnRegainBalance -= OnRegainBalance;
    }

    private void OnRegainBalance() => characterWhoThrow = null;

    /// <summary>
    /// The two ragdolls pass through each other while one carries the other; after the release each pair of parts
    /// meets again once it is clear, so the thrown body is not blown out of its carrier's arms.
    /// </summary>
    private void IgnoreCarrier(CharacterController? carrier)
    {
        if (ReferenceEquals(carrier, _ignoredCarrier)) return;
        if (_ignoredCarrier?.Ragdoll is { IsBuilt: true } was && puppet is { IsBuilt: true } own)
            foreach (var a in own.Muscles)
            foreach (var b in was.Muscles)
                _clearing.Add((a, b, RestoreCollisionsWithin));
        _ignoredCarrier = carrier;
        if (carrier?.Ragdoll is not { IsBuilt: true } now) return;
        _clearing.RemoveAll(c => now.Muscles.Contains(c.Other));
        SetIgnored(now, true);
    }

    private void RestoreClearedPairs(float dt)
    {
        for (var i = _clearing.Count - 1; i >= 0; i--)
        {
            var (own, other, left) = _clearing[i];
            left -= dt;
            if (left > 0f && Touch(own.Collider, other.Collider))
            {
                _clearing[i] = (own, other, left);
                continue;
            }

            if (own.Rigidbody.IsSimulated && other.Rigidbody.IsSimulated) _physics.IgnoreCollision(own.Rigidbody, other.Rigidbody, false);
            _clearing.RemoveAt(i);
        }
    }

    private static bool Touch(Collider a, Collider b)
    {
        var (minA, maxA) = a.Bounds;
        var (minB, maxB) = b.Bounds;
        return minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
    }

    private void SetIgnored(Engine.Puppets.Puppet carrier, bool ignore)
    {
        if (puppet is not { IsBuilt: true } own || _physics is null) return;
        foreach (var a in own.Muscles)
        foreach (var b in carrier.Muscles)
            _physics.IgnoreCollision(a.Rigidbody, b.Rigidbody, ignore);
    }
}
