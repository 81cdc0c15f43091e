using Engine.Json;
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Effects;
using Game.Fighters.Weapons;
using Newtonsoft.Json;

namespace Game.Fighters.Hitboxes;

/// <summary>Receives a strike for one hitbox: position, kind, damage, direction, striker.</summary>
public delegate void OnHitDelegate(Vector3 hitPosition, EHitType hitType, float force, Vector3 hitDirection, CharacterController? characterController);

/// <summary>
/// The hitbox on one muscle of a fighter's ragdoll: hands strikes to its fighter (at most one per 0.1 s), and
/// reports the muscle's collisions, catches by a hand and entries into a shredder.
/// </summary>
[SceneComponent]
public class RagdollHitbox : Component, IHit, ICaught, ICollisionListener, ITriggerListener
{
    /// <summary>Seconds a hitbox ignores strikes after one it took.</summary>
    public const float HitGuard = 0.1f;

    [JsonIgnore]
    public Rigidbody? rigidbody;

    [JsonIgnore]
    public Collider[] colliders = [];

    [DataField]
    public bool isActive = true;

    [DataField]
    public EHitBoxOwner hitBoxOwner = EHitBoxOwner.Props;

    [DataField]
    public FighterImpact hapticTypes = FighterImpact.Heavy;

    [JsonIgnore]
    public double timeLastHit;

    [JsonIgnore]
    public CharacterController? characterController;

    public event OnHitDelegate? OnHit;

    public event Action<bool>? OnCaught;

    public event Action<ShredderZone>? OnGetIntoShredder;

    public event Action<Collision, RagdollHitbox>? OnHitSomething;

    private double Now => Time.InFixedStep ? Time.FixedTime : Time.GameTime;

    protected override void Awake() => VirtualAwake();

    /// <summary>Looks up the muscle's body and colliders.</summary>
    protected virtual void VirtualAwake()
    {
        rigidbody = GetComponent<Rigidbody>();
        var collider = GetComponent<Collider>();
        colliders = collider is null ? [] : [collider];
    }

    public void Init(CharacterController controller) => characterController = controller;

    public virtual void SetActiveHitbox(bool active) => isActive = active;

    public void SetHitBoxOwner(EHitBoxOwner owner) => hitBoxOwner = owner;

    public virtual void Hit(Vector3 hitPosition, float force, EHitType hitType, Vector3 hitDirection, CharacterController? striker)
    {
        if (!isActive) return;
        var now = Now;
        if (now < timeLastHit) return;
        timeLastHit = now + HitGuard;
        OnHit?.Invoke(hitPosition, hitType, force, hitDirection, striker);
    }

    public FighterImpact GetHapticTypes() => hapticTypes;

    public void Caught()
    {
        if (characterController is { IsFaint: true }) OnCaught?.Invoke(true);
    }

    public void Uncaught() => OnCaught?.Invoke(false);

    public bool CanCatch() => characterController is { IsFaint: true };

    /// <summary>Stops the body; kinematic and without collisions unless <paramref name="isEnabled"/>.</summary>
    public void SetRagdollEnabled(bool isEnabled)
    {
        if (rigidbody is null) return;
        ResetRagdollRigidbody();
        rigidbody.IsKinematic = !isEnabled;
        foreach (var c in colliders) c.Enabled = isEnabled;
    }

    /// <summary>Stops and freezes the body (kinematic); its collisions on or off.</summary>
    public void SetRagdollCollisionsActive(bool isEnabled)
    {
        if (rigidbody is null) VirtualAwake();
        if (rigidbody is null) return;
        ResetRagdollRigidbody();
        rigidbody.IsKinematic = true;
        foreach (var c in colliders) c.Enabled = isEnabled;
    }

    public void ResetRagdollRigidbody()
    {
        if (rigidbody is null) return;
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (isActive) OnHitSomething?.Invoke(collision, this);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IZoneType>() is ShredderZone { } shredder && shredder.GetZoneType() == EZoneType.Shredder)
            OnGetIntoShredder?.Invoke(shredder);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
