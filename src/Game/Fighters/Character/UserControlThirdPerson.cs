/*
 * Turns physics callbacks into the control state, zone selections and events of one fighter.
 * Trigger entries and exits maintain the lists of prop, attach and climb zones; Tick then picks
 * from each list the first zone that passes its facing test, and LateTick uses the same lists for
 * outlines. Deadly and faint zones skip the lists and raise events at once. Collisions and arena
 * pushes share StartBump, which sets a flag in the state that OnUpdate clears by timer. Between
 * two Ticks the callbacks may change a selection without a facing test, so the choice is settled
 * only after Tick.
 */
using Engine.Json;
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Zones;

namespace Game.Fighters.Character;

/// <summary>
/// A fighter's control component: owns its control-state record, senses the trigger zones its capsule is in
/// (prop, attach and climb zones listed in order of entry; dead, shredder and faint zones acted on at once),
/// selects each frame the zone the fighter faces, and reports bumps into other fighters and pushes by arena objects.
/// </summary>
[SceneComponent]
public partial class UserControlThirdPerson : Component, ITriggerListener, ICollisionListener, IFrameUpdate
{
    /// <summary>Seconds the bump flag stays set after a bump.</summary>
    public const float BumpTime = 0.35f;

    /// <summary>
    /// Seconds left for each running bump, one entry per StartBump call.
    /// </summary>
    private readonly List<float> _bumpTimers = new();
    /// <summary>
    /// Kept in one field so that subscribing to and unsubscribing from a zone's OnDisable use the
    /// same delegate.
    /// </summary>
    private readonly Action<IZoneType> _removeZone;

    /// <summary>Read only by the keyboard driver.</summary>
    [DataField]
    public bool walkByDefault;

    [DataField]
    public bool canCrouch = true;

    [DataField]
    public bool canJump = true;

    /// <summary>Dust shown while running (switched on and off).</summary>
    [DataField]
    public GameObject? runDustParticle;

    /// <summary>The fighter's own attach zone, which its capsule always touches and must never select.</summary>
    [DataField]
    public AttachObjectTriggerZone? ownerTrigger;

    /// <summary>
    /// A struct in a public field: change its members through this field, since edits to a copy
    /// don't reach the fighter.
    /// </summary>
    public State state;

    /// <summary>
    /// Recomputed by each Tick, so a loaded value lasts only until the first one; trigger entries
    /// and exits also change it in between.
    /// </summary>
    [DataField]
    public bool canPickUpProps;

    [DataField]
    public bool canAttachObject;

    [DataField]
    public bool canClimb;

    /// <summary>
    /// Chosen by Tick, but a prop zone just entered takes this place at once, faced or not, until
    /// the next Tick.
    /// </summary>
    public PropPickUpTrigger? currentPropPickUpTrigger;

    /// <summary>
    /// Kept in order of entry, which decides the selection when the fighter faces several zones.
    /// </summary>
    public readonly List<PropPickUpTrigger> propPickUpTriggers = new();

    public readonly List<AttachObjectTriggerZone> attachTriggers = new();

    public readonly List<ClimbZone> climbZones = new();

    public AttachObjectTriggerZone? selectAttachObjectTriggerZone;

    public ClimbZone? selectedClimbZone;

    public ICharacterInfo? characterInfo;

    public UserControlThirdPerson()
    {
        _removeZone = OnZoneDisabled;
    }

    public bool WalkByDefault { get => walkByDefault; set => walkByDefault = value; }

    public bool CanCrouch { get => canCrouch; set => canCrouch = value; }

    public bool CanJump { get => canJump; set => canJump = value; }

    public PropPickUpTrigger? PropPickUpTrigger => currentPropPickUpTrigger;

    public AttachObjectTriggerZone? SelectAttachObjectTriggerZone => selectAttachObjectTriggerZone;

    public ClimbZone? SelectClimbZone => selectedClimbZone;

    /// <summary>
    /// Needs the selected zone as well as the flag, because entering an attach zone, even the
    /// fighter's own, raises the flag before a zone is selected.
    /// </summary>
    public bool CanAttachObject => canAttachObject && selectAttachObjectTriggerZone is not null;

    public bool CanPickUpProps => canPickUpProps;

    public bool CanClimb => canClimb;

    /// <summary>
    /// Passes the horizontal unit direction from the other fighter to this one, or zero when
    /// neither is beside the other. The empty starting handler lets the event be raised without a
    /// null check.
    /// </summary>
    public event Action<Vector3, CharacterThirdPerson> OnHitAnotherCharacter = delegate { };

    public event Action<Vector3> OnHitByEnvironment = delegate { };

    /// <summary>
    /// Raised by Dead and by dead zones; a shredder raises OnDieInShredder instead.
    /// </summary>
    public event Action OnDie = delegate { };

    public event Action<ShredderZone> OnDieInShredder = delegate { };

    public event Action OnHitFaintZone = delegate { };

    public event Action OnAttack = delegate { };

    /// <summary>
    /// Without character info the fighter counts as alive, so zones work before Init; IsPlayer is
    /// false in that case.
    /// </summary>
    private bool IsAlive => characterInfo?.IsAlive ?? true;

    private bool IsPlayer => characterInfo?.CharacterType == CharacterType.Player;

    /// <summary>The fighter's position and forward: its body's true pose when it has one.</summary>
    private Vector3 Position => GetComponent<Rigidbody>()?.Position ?? Transform.Position;

    private Vector3 Forward => GetComponent<Rigidbody>()?.Forward ?? Transform.Forward;

    public void Init(ICharacterInfo info) => characterInfo = info;

    /// <summary>First step of the fighter's frame: selects the faced prop, attach and climb zones.</summary>
    public virtual void Tick()
    {
        currentPropPickUpTrigger = CheckIsCanPickUp(propPickUpTriggers);
        canPickUpProps = currentPropPickUpTrigger is not null;
        selectAttachObjectTriggerZone = CheckIsCanPickUp(attachTriggers);
        canAttachObject = selectAttachObjectTriggerZone is not null;
        selectedClimbZone = CheckIsCanClimb(climbZones);
        canClimb = selectedClimbZone is not null;
    }

    /// <summary>Late step: run dust, then (player only) the outlines of the zones in range.</summary>
    public virtual void LateTick()
    {
        if (runDustParticle is not null)
        {
            // Dust needs a move longer than 1e-5 and no held jump; the ActiveSelf tests below
            // limit SetActive to real changes.
            var still = state.jump || state.move.LengthSquared() < LocomotionMath.ZeroSqr;
            if (still && runDustParticle.ActiveSelf) runDustParticle.SetActive(false);
            else if (!still && !runDustParticle.ActiveSelf) runDustParticle.SetActive(true);
        }
        if (!IsPlayer) return;
        CheckIsCanPickUpOutline(propPickUpTriggers);
        CheckIsCanPickUpOutline(attachTriggers);
    }

    /// <summary>Facing value of a zone: 1 straight ahead, 0.5 at 60 degrees, 0 for a zone at the fighter's own position.</summary>
    public float CheckLooking(Transform zoneTransform)
    {
        // The height difference counts too: a zone straight above a level fighter scores 0,
        // however near it is.
        var d = zoneTransform.Position - Position;
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        return Vector3.Dot(d, Forward);
    }

    /// <summary>
    /// The limit of 0.5 admits zones up to 60 degrees off the forward direction, the same limit
    /// Tick uses.
    /// </summary>
    public bool CanPickUpProp(PropPickUpTrigger trigger) => propPickUpTriggers.Contains(trigger) && CheckLooking(trigger.Transform) >= 0.5f;

    /// <summary>
    /// Tells whether the object's zone is in range, whichever way the fighter faces.
    /// </summary>
    public bool CanAttachedObject(Component attachedObject)
    {
        foreach (var zone in attachTriggers)
        {
            if (ReferenceEquals(zone.attachedObject, attachedObject)) return true;
        }
        return false;
    }

    public void RemoveCurrentProp(PropPickUpTrigger trigger)
    {
        RemovePropZone(trigger);
        ((IZoneType)trigger).OnDisable -= _removeZone;
    }

    public void RemoveAttachTriggerZone(Component attachedObject)
    {
        // Runs backwards so that a removal doesn't shift entries still to be visited; the bounds
        // test below covers a list that shrinks by more than one during a removal.
        for (var i = attachTriggers.Count - 1; i >= 0; i--)
        {
            if (i < attachTriggers.Count && ReferenceEquals(attachTriggers[i].attachedObject, attachedObject))
            {
                var zone = attachTriggers[i];
                RemoveAttachZone(zone);
                ((IZoneType)zone).OnDisable -= _removeZone;
            }
        }
    }

    /// <summary>Marks the fighter dead and raises OnDie, once; true either way.</summary>
    public bool Dead()
    {
        if (state.dead) return true;
        // Set before the event, so a handler that calls Dead again returns early and OnDie isn't
        // raised twice.
        state.dead = true;
        OnDie();
        return true;
    }

    public void TryAttack() => OnAttack();

    /// <summary>A push by an arena object: sets the bump flag and raises OnHitByEnvironment with the push.</summary>
    public void HittedByEnvironment(Transform other, float force) => HittedByEnvironment(other.Position, force);

    /// <summary>The same push, from a point of the scenery.</summary>
    public void HittedByEnvironment(Vector3 otherPosition, float force)
    {
        // The direction points away from the source and has length 1, so force sets the push's
        // strength; a source straight above or below gives a zero push.
        var direction = StartBump(otherPosition);
        OnHitByEnvironment(direction * force);
    }

    /// <summary>
    /// Every case requires a living fighter, so a dead one gains no zones and raises no events
    /// here.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        var zone = other.GetComponent<IZoneType>();
        if (zone is null) return;
        var alive = IsAlive;
        switch (zone.GetZoneType())
        {
            case EZoneType.Prop when alive && zone is PropPickUpTrigger prop:
                // A prop already picked up is left out of the list, so it can't be selected
                // through this entry.
                if (prop.prop?.IsPickedUp == true) return;
                canPickUpProps = true;
                currentPropPickUpTrigger = prop;
                if (!propPickUpTriggers.Contains(prop))
                {
                    propPickUpTriggers.Add(prop);
                    // Subscribed only when the prop is newly listed, so repeated entries don't
                    // stack handlers.
                    zone.OnDisable += _removeZone;
                }
                break;
            case EZoneType.AttachObject when alive && zone is AttachObjectTriggerZone attach:
                canAttachObject = true;
                // Leaves before listing, which keeps the fighter from selecting its own zone.
                if (ReferenceEquals(attach, ownerTrigger)) return;
                zone.OnDisable += _removeZone;
                if (!attachTriggers.Contains(attach)) attachTriggers.Add(attach);
                break;
            case EZoneType.Climb when alive && zone is ClimbZone climb:
                canClimb = true;
                if (!climbZones.Contains(climb)) climbZones.Add(climb);
                break;
            case EZoneType.DeadZone when alive:
                // A climbing fighter passes through dead zones unharmed, and one already marked
                // dead raises nothing more.
                if (state.isClimbing || state.dead) return;
                state.dead = true;
                OnDie();
                break;
            case EZoneType.Shredder when alive && zone is ShredderZone shredder:
                // Handlers run before state.dead is set, so one that calls Dead here would also
                // raise OnDie; swapping the two lines changes that.
                OnDieInShredder(shredder);
                state.dead = true;
                break;
            case EZoneType.Faint when alive && !state.dead:
                OnHitFaintZone();
                break;
        }
    }

    /// <summary>
    /// Has no alive test, unlike entry, so a dead fighter still drops the zones it leaves.
    /// </summary>
    public void OnTriggerExit(Collider other)
    {
        var zone = other.GetComponent<IZoneType>();
        if (zone is null) return;
        switch (zone)
        {
            case PropPickUpTrigger prop:
                RemovePropZone(prop);
                zone.OnDisable -= _removeZone;
                break;
            case AttachObjectTriggerZone attach:
                RemoveAttachZone(attach);
                zone.OnDisable -= _removeZone;
                break;
            case ClimbZone climb:
                RemoveClimbZone(climb);
                break;
        }
    }

    /// <summary>Bumps into another fighter that is not fainted.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        // Searches upward from the collider that was hit, so a collider on a child object still
        // leads to its fighter; scenery yields null and causes no bump.
        var other = collision.Collider.GetComponentInParent<CharacterThirdPerson>();
        if (other is null || ReferenceEquals(other.GameObject, GameObject) || other.IsFainted) return;
        var direction = StartBump(other.BodyPosition);
        OnHitAnotherCharacter(direction, other);
    }

    /// <summary>Clears the bump flag when the first running bump timer runs out.</summary>
    public void OnUpdate()
    {
        if (_bumpTimers.Count == 0) return;
        var dt = Time.FrameDeltaTime;
        // Timers run separately and each clears the flag on expiry: bumps at 0 s and 0.2 s clear
        // it at about 0.35 s and again at 0.55 s. The backward loop allows RemoveAt.
        for (var i = _bumpTimers.Count - 1; i >= 0; i--)
        {
            _bumpTimers[i] -= dt;
            if (_bumpTimers[i] > 1e-6f) continue;
            _bumpTimers.RemoveAt(i);
            state.hitAnotherPlayer = false;
        }
    }

    private Vector3 StartBump(Vector3 otherPosition)
    {
        state.hitAnotherPlayer = true;
        _bumpTimers.Add(BumpTime);
        var direction = Position - otherPosition;
        // Flattened before normalizing, so height doesn't weaken the result: an offset of (0,1,2)
        // gives (0,0,1).
        direction.Y = 0f;
        return direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    /// <summary>
    /// The earliest entered zone within 60 degrees wins, not the nearest or the best faced; null
    /// when none passes.
    /// </summary>
    private T? CheckIsCanPickUp<T>(List<T> zones) where T : BaseZoneType
    {
        foreach (var zone in zones)
        {
            if (CheckLooking(zone.Transform) >= 0.5f) return zone;
        }
        return null;
    }

    private T? CheckIsCanClimb<T>(List<T> zones) where T : BaseZoneType
    {
        var forward = Forward;
        foreach (var zone in zones)
        {
            // Compares facings, not positions: the zone's forward must lie within 90 degrees of
            // the fighter's, wherever the zone stands.
            if (Vector3.Dot(zone.Transform.Forward, forward) >= 0f) return zone;
        }
        return null;
    }

    private void CheckIsCanPickUpOutline<T>(List<T> zones) where T : BaseZoneType
    {
        // Outlines all zones that pass the facing test, not just the selected one, and switches
        // the others off.
        foreach (var zone in zones) zone.EnableOutlinable(CheckLooking(zone.Transform) >= 0.5f);
    }

    private void OnZoneDisabled(IZoneType zone)
    {
        switch (zone)
        {
            case PropPickUpTrigger prop: RemovePropZone(prop); break;
            case AttachObjectTriggerZone attach: RemoveAttachZone(attach); break;
            case ClimbZone climb: RemoveClimbZone(climb); break;
        }
    }

    private void RemovePropZone(PropPickUpTrigger prop)
    {
        if (IsPlayer) prop.EnableOutlinable(false);
        // While other props remain, the selection is left for the next Tick to renew; only an
        // empty list clears it here.
        if (propPickUpTriggers.Remove(prop) && propPickUpTriggers.Count == 0)
        {
            canPickUpProps = false;
            currentPropPickUpTrigger = null;
        }
    }

    private void RemoveAttachZone(AttachObjectTriggerZone attach)
    {
        if (IsPlayer) attach.EnableOutlinable(false);
        if (!attachTriggers.Remove(attach)) return;
        if (attachTriggers.Count == 0)
        {
            canAttachObject = false;
            selectAttachObjectTriggerZone = null;
        }
        else
        {
            // Falls back to the earliest remaining zone without a facing test; the next Tick
            // confirms or replaces it.
            selectAttachObjectTriggerZone = attachTriggers[0];
        }
    }

    private void RemoveClimbZone(ClimbZone climb)
    {
        if (climbZones.Remove(climb))
        {
            if (climbZones.Count == 0)
            {
                canClimb = false;
                selectedClimbZone = null;
            }
            else
            {
                selectedClimbZone = climbZones[0];
            }
        }
        // Runs even when the zone wasn't listed, so the player's outline goes off in either case.
        if (IsPlayer) climb.EnableOutlinable(false);
    }
}
