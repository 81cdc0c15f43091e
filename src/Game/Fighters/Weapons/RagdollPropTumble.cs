using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Puppets;
using Engine.Rendering;
using Engine.Scenes;
using Game.Arena.Movers;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Hitboxes;
using Newtonsoft.Json;

namespace Game.Fighters.Weapons;

/// <summary>
/// A weapon prop (bat, club) that a fighter's hand picks up and swings. Lying, it rests on its box collider with a
/// grey outline fill and offers its pick-up zone; held, it has no collider of its own (its strike volume strikes for
/// the holder), its outline fill takes the holder's colour, and each action of the holder makes the swing heavier
/// for the action's length.
/// </summary>
[SceneComponent]
public class RagdollPropTumble : PuppetProp, IPickUpProp, IWeaponProp, IFrameUpdate
{
    /// <summary>Outline fill of a prop nobody holds: grey (0.5, 0.5, 0.5, 1).</summary>
    public static readonly Color LyingFill = new(128, 128, 128, 255);

    /// <summary>Radius of the ground test around the prop, metres.</summary>
    public const float GroundTestRadius = 1.5f;

    /// <summary>Tag of the colliders the ground test looks for.</summary>
    public const string GroundTag = "Ground";

    /// <summary>The held shape (off while held: the strike volume strikes).</summary>
    [DataField]
    public CapsuleCollider? capsuleCollider;

    /// <summary>The lying shape.</summary>
    [DataField]
    public BoxCollider? boxCollider;

    /// <summary>Capsule radius factor during a swing. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 100)]
    public float actionColliderRadiusMlp = 1f;

    /// <summary>Additional pin weight during a swing. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 100)]
    public float actionAdditionalPinWeight = 1f;

    /// <summary>Mass factor during a swing, above 0. Default value: 1.</summary>
    [DataField]
    [DataRange(0.001, 1000)]
    public float actionMassMlp = 1f;

    /// <summary>Shift of the holding muscle's centre of mass at pick-up, in the muscle's axes, metres.</summary>
    [JsonProperty("COMOffset")]
    [DataField]
    public Vector3 COMOffset;

    /// <summary>The prop's pick-up zone (optional).</summary>
    [DataField]
    public PropPickUpTrigger? triggerProp;

    /// <summary>The prop's strike volume (optional).</summary>
    [DataField]
    public KickController? kickController;

    /// <summary>Layers the ground test looks at. Default value: layer 0, where the arenas' floors lie.</summary>
    [DataField]
    public LayerMask layerMask = LayerMask.FromLayers(0);

    [JsonIgnore] public float defaultColliderRadius;
    [JsonIgnore] public float defaultMass;
    [JsonIgnore] public float defaultAdditionalPinWeight;
    [JsonIgnore] public bool pickedUp;

    private readonly Collider[] _colliderCache = new Collider[8];
    private double _boostEndsAt = double.NaN;

    [Inject] private PhysicsWorld _physics = null!;

    /// <summary>True while a hand holds it.</summary>
    public bool IsPickedUp => pickedUp;

    /// <summary>Whether a bot may fetch it: free, active and lying on the ground.</summary>
    public bool CanPickup => !pickedUp && GameObject.ActiveInHierarchy && CheckIsGrounded();

    /// <summary>True while a swing boost runs.</summary>
    public bool IsBoosted => !double.IsNaN(_boostEndsAt);

    /// <summary>Whether a collider tagged "Ground" on <see cref="layerMask"/> lies within 1.5 m (the first 8 found count).</summary>
    public bool CheckIsGrounded()
    {
        var count = _physics.OverlapSphere(Transform.Position, GroundTestRadius, _colliderCache, layerMask, QueryTriggerInteraction.Ignore);
        var grounded = false;
        for (var i = 0; i < count; i++)
        {
            if (_colliderCache[i].GameObject.CompareTag(GroundTag)) grounded = true;
            _colliderCache[i] = null!;
        }

        return grounded;
    }

    private Rigidbody? _shiftedHand;

    /// <summary>The swing boost: radius, pin weight and mass raised for <paramref name="duration"/> seconds (a new start restarts it).</summary>
    public void StartAction(float duration)
    {
        StopRoutines();
        if (capsuleCollider is not null) capsuleCollider.Radius = defaultColliderRadius * actionColliderRadiusMlp;
        AdditionalPinWeight = actionAdditionalPinWeight;
        Mass = defaultMass * actionMassMlp;
        _boostEndsAt = Time.GameTime + Math.Max(0f, duration);
    }

    /// <summary>The strike volume and the attack effect, on for the holder's strike window.</summary>
    public void SetActiveKickController(bool isActive)
    {
        kickController?.SetActive(isActive);
        PlayAttackEffect(isActive);
    }

    public void OnUpdate()
    {
        if (double.IsNaN(_boostEndsAt) || Time.GameTime < _boostEndsAt - 1e-6) return;
        _boostEndsAt = double.NaN;
        RestoreDefaults();
    }

    protected override void Awake()
    {
        base.Awake();
        if (outlinable is not null) outlinable.FillColor = LyingFill;
    }

    protected override void Start()
    {
        base.Start();
        defaultColliderRadius = capsuleCollider?.Radius ?? 0f;
        defaultMass = Mass;
        defaultAdditionalPinWeight = AdditionalPinWeight;
        if (capsuleCollider is not null) capsuleCollider.Enabled = false;
        if (boxCollider is not null) boxCollider.Enabled = true;
    }

    protected override void OnPickUp(Puppet puppet, int holderIndex)
    {
        if (capsuleCollider is not null) capsuleCollider.Radius = defaultColliderRadius;
        if (holderIndex >= 0 && holderIndex < puppet.PropMuscles.Count)
        {
            var hand = puppet.PropMuscles[holderIndex].Muscle.Rigidbody;
            hand.CenterOfMass += COMOffset;
            _shiftedHand = hand;
        }

        Mass = defaultMass;
        if (capsuleCollider is not null) capsuleCollider.Enabled = true;
        if (boxCollider is not null) boxCollider.Enabled = false;
        pickedUp = true;
        // Whatever mover carried the prop lets go of it while it is in a hand.
        GetComponent<EnvironmentMoverElement>()?.DeactivateElement();
        var striker = puppet.RootTransform.GameObject.GetComponentInParent<CharacterController>();
        if (kickController is not null)
        {
            kickController.ownerPuppet = puppet;
            kickController.SetCharacter(striker);
        }

        StopRoutines();
        if (triggerProp is not null)
        {
            triggerProp.SetActive(false);
            triggerProp.EnableOutlinable(false);
        }

        if (outlinable is not null && striker?.CharacterInfo is { } holder) outlinable.FillColor = holder.Color;
        if (capsuleCollider is not null) capsuleCollider.Enabled = false;
    }

    protected override void OnDrop(Puppet puppet, int holderIndex)
    {
        if (GetComponent<EnvironmentMoverElement>() is { } moverElement) moverElement.Rb = GetComponent<Rigidbody>();
        if (capsuleCollider is not null) capsuleCollider.Enabled = true;
        if (outlinable is not null) outlinable.FillColor = LyingFill;
        if (capsuleCollider is not null)
        {
            capsuleCollider.Radius = defaultColliderRadius;
            capsuleCollider.Enabled = false;
        }

        if (boxCollider is not null) boxCollider.Enabled = true;
        if (kickController is not null)
        {
            kickController.ownerPuppet = null;
            kickController.SetCharacter(null);
        }

        pickedUp = false;
        // The hand gets back its own centre of mass, or every later pick-up would shift it once more.
        if (_shiftedHand is not null)
        {
            _shiftedHand.CenterOfMass -= COMOffset;
            _shiftedHand = null;
        }

        // A prop dropped mid-swing would otherwise lie heavy and pin its next holder's hand hard until a swing ends.
        if (!double.IsNaN(_boostEndsAt)) RestoreDefaults();
        StopRoutines();
        SetActiveKickController(false);
        if (triggerProp is not null)
        {
            triggerProp.SetActive(true);
            triggerProp.EnableOutlinable(false);
        }
    }

    /// <summary>A running swing boost stops where it is (its defaults are not put back).</summary>
    private void StopRoutines() => _boostEndsAt = double.NaN;

    private void RestoreDefaults()
    {
        if (capsuleCollider is not null) capsuleCollider.Radius = defaultColliderRadius;
        AdditionalPinWeight = defaultAdditionalPinWeight;
        Mass = defaultMass;
    }
}
