using Engine.Json;
using System.Numerics;
using Engine.Animation;
using Engine.Composition;
using Engine.Physics;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Zones;
using Game.Fighters.Effects;
using Game.Fighters.Hitboxes;
using Game.Fighters.Rig;
using Game.Fighters.Tuning;
using Game.Fighters.Weapons;
using Newtonsoft.Json;
using Game.Session;

namespace Game.Fighters.Character;

/// <summary>
/// The fighter's brain, at the top of the locomotion chain: turns the control-state record and the action button
/// into animation actions, strikes, pick-ups and grabs, takes hits (damage that adds up and decays, stagger,
/// faint and recovery) and reports bumps. Whoever owns the fighter calls <see cref="Tick"/> once per frame after
/// the control component's tick and before the animator driver's.
/// </summary>
[SceneComponent]
public partial class CharacterController : CharacterPuppet, IFighterActions, IFrameUpdate
{
    private static readonly int IdleIndexId = Animator.StringToHash("IdleIndex");

    /// <summary>Seconds from entering the throw state to the release.</summary>
    public const float ThrowReleaseDelay = 0.6f;

    /// <summary>The fighter's actions, tried in array order.</summary>
    [DataField]
    public AnimationAction[] actions = [];

    /// <summary>Test switch: hold the hands up as if carrying.</summary>
    [DataField]
    public bool testHandUp;

    /// <summary>The reach sensor in front of the fighter (optional).</summary>
    [DataField]
    public AttackZone? attackZone;

    /// <summary>The zone other fighters' reach sensors detect (optional).</summary>
    [DataField]
    public AttackTrigger? attackTrigger;

    /// <summary>The zone through which others grab this fighter while it is fainted (optional).</summary>
    [DataField]
    public AttachObjectTriggerZone? triggerForFaint;

    /// <summary>Where a carried fighter is parented (optional).</summary>
    [DataField]
    public Transform? attachPoint;

    /// <summary>Anchors of the knock-out and stun effects; default: the head.</summary>
    [DataField]
    public Transform? koPoint;

    [DataField]
    public Transform? stunnedPoint;

    [DataField]
    public Vector3 koOffset = new(0f, 0.35f, 0f);

    [DataField]
    public Vector3 stunnedOffset = new(0f, 0.35f, 0f);

    /// <summary>One per ragdoll muscle; created on the muscles at start-up when none are given.</summary>
    [JsonIgnore]
    public RagdollHitbox[] hitboxes = [];

    /// <summary>The fighter's own strike volumes; default: those on this object.</summary>
    [JsonIgnore]
    public KickController[] kickControllers = [];

    [JsonIgnore] public double lastActionTime;
    [JsonIgnore] public bool holdObject;
    [JsonIgnore] public bool canAttackSomebody;
    [JsonIgnore] public DelayedStep? repulsionOnImpactCoroutine;
    [JsonIgnore] public Rigidbody? hipsRigidbody;
    [JsonIgnore] public Rigidbody? headRigidbody;
    [JsonIgnore] public double timeLastHitFaintCharacter = double.NegativeInfinity;
    [JsonIgnore] public double timeLastHitAnotherPlayer = double.NegativeInfinity;
    [JsonIgnore] public float timeDoNothing;
    [JsonIgnore] public CharacterController? lastHitFromCharacter;
    [JsonIgnore] public bool isGetHit;
    [JsonIgnore] public DelayedStep? delayedResetOtherHitCoroutine;
    [JsonIgnore] public CharacterAnimation? charAnimation;
    [JsonIgnore] public bool isLoseBalance;
    [JsonIgnore] public float lastActionMoveMag;

    /// <summary>Effects of the fighter's combat; may be absent, and a fighter without them plays none.</summary>
    [Inject(Optional = true)]
    [JsonIgnore]
    public IFighterEffects? vfxController;

    /// <summary>Haptic impacts (only the player's fighter queues them).</summary>
    [Inject]
    [JsonIgnore]
    public IFighterHaptics haptics = null!;

    /// <summary>Switches of the running arena (whether a fighter is untouchable for a while after a faint).</summary>
    [Inject]
    [JsonIgnore]
    public GameDataProvider gameData = null!;

    [Inject] private RandomSource _randomSource = null!;
    [Inject] private TweenManager _tweens = null!;

    private readonly DelayedSteps _delays = new();
    private Random? _random;
    private bool _started;

    public CharacterController()
    {
        currentActionIndex = -1;
        Climb = new FighterClimb(this);
        Weapons = new FighterWeapons(this);
        Carry = new FighterCarry(this);
        Damage = new FighterDamage(this);
        Carrier = new FighterCarrier(this);
        Strikes = new FighterStrikes(this);
        Shove = new FighterShove(this);
        ActionButton = new FighterActionButton(this);
    }

    /// <summary>Index in <see cref="actions"/> of the action started this frame; -1 when none. The animator driver resets it.</summary>
    [JsonIgnore]
    public int currentActionIndex { get; set; }

    /// <summary>The action at <see cref="currentActionIndex"/>, or null.</summary>
    [JsonIgnore]
    public AnimationAction? currentAction => currentActionIndex >= 0 && currentActionIndex < actions.Length ? actions[currentActionIndex] : null;

    public event Action<PlayerState> OnStateChanged = delegate { };

    public event Action? OnPropPickedUp;

    /// <summary>The fighter's damage: the running total, its decays, the knock-out threshold.</summary>
    [JsonIgnore]
    public FighterDamage Damage { get; }

    /// <summary>The fighter carrying another: the grab wind-up, what is carried, the throw.</summary>
    [JsonIgnore]
    public FighterCarrier Carrier { get; }

    /// <summary>The fighter's weapon props: the one in the hand, the pick-up wind-up.</summary>
    [JsonIgnore]
    public FighterWeapons Weapons { get; }

    /// <summary>(currentDamage, totalDamage, isAdditive, show).</summary>
    public event Action<float, float, bool, bool>? OnDamageChanged;

    public event Action OnDie = delegate { };

    /// <summary>What the action button does next; the set raises <see cref="OnStateChanged"/> on a change.</summary>
    [JsonIgnore]
    public PlayerState CurrentState
    {
        get => ActionButton.State;
        set => ActionButton.State = value;
    }

    internal void RaiseStateChanged(PlayerState state) => OnStateChanged(state);

    [JsonIgnore]
    public CharacterHitData? HitData => CharacterData?.hitData;

    [JsonIgnore]
    public bool IsFaint => Damage.isFaint;

    [JsonIgnore]
    public bool IsCaught => Carry.isCaught;

    [JsonIgnore]
    public bool Invisible => Damage.invisible;

    public override bool IsFainted => Damage.isFaint;

    /// <summary>Delayed steps still waiting (wind-ups, decays, stagger end, strike window).</summary>
    [JsonIgnore]
    public int PendingDelays => _delays.Count;

    internal bool IsPlayer => CharacterInfo?.CharacterType == CharacterType.Player;

    /// <summary>The control component's record (the fighter's parts read and write it).</summary>
    internal ref UserControlThirdPerson.State Record => ref userControl!.state;

    /// <summary>The fighter's clock: physics time in a physics step, else game time.</summary>
    internal float Clock => Now;

    /// <summary>The physics world the fighter's body lives in.</summary>
    internal PhysicsWorld World => Physics;

    /// <summary>The escape presses' draws: the fighter's stream once it has started.</summary>
    internal Random EscapeRandom => _random ??= new Random(1);

    internal void RaisePropPickedUp() => OnPropPickedUp?.Invoke();

    /// <summary>The tween clock the fighter's device-time waits run on.</summary>
    internal TweenManager Tweens => _tweens;

    private Animator? animator => charAnimation?.animator;

    /// <summary>Stores the fighter it belongs to (its tuning follows the fighter's kind) and enters it in the kill table.</summary>
    public void Init(ICharacterInfo characterInfo)
    {
        CharacterInfo = characterInfo;
        userControl?.Init(characterInfo);
        deathCounterController.RegisterCharacter(characterInfo);
    }

    /// <summary>A delayed step: after <paramref name="delay"/> seconds of game time, <paramref name="action"/> runs once.</summary>
    public DelayedStep ActionWithDelay(float delay, Action action) => _delays.Schedule(Time.GameTime, delay, action);

    protected override void StartUp()
    {
        currentActionIndex = -1;
        lastActionTime = 0;
        triggerForFaint?.SetActive(false);
        attackTrigger?.SetActive(true);
        charAnimation = GetComponentInChildren<CharacterAnimation>();
        base.StartUp();
        rootMotion ??= charAnimation;
        if (Ragdoll is { IsBuilt: true } ragdoll)
        {
            ragdoll.OnLoseBalance += OnLoseBalance;
            ragdoll.OnRegainBalance += OnRegainBalance;
            hipsRigidbody ??= ragdoll.Hips.Rigidbody;
            headRigidbody ??= ragdoll.GetMuscle(PoseJoint.Head).Rigidbody;
            koPoint ??= headRigidbody.Transform;
            stunnedPoint ??= headRigidbody.Transform;
            if (hitboxes.Length == 0) hitboxes = ragdoll.Muscles.Select(m => m.Rigidbody.GameObject.GetComponent<RagdollHitbox>() ?? m.Rigidbody.GameObject.AddComponent<RagdollHitbox>()).ToArray();
        }

        foreach (var hitbox in hitboxes)
        {
            hitbox.Init(this);
            hitbox.OnHit += ProcessOnHit;
            hitbox.OnHitSomething += OnHitSomething;
        }

        foreach (var push in bodyPartsForPushAction)
            push.bodyPart ??= Ragdoll is { IsBuilt: true } built ? built.GetMuscle(push.bone).Rigidbody : null;
        Carry.Wire();

        if (kickControllers.Length == 0) kickControllers = GameObject.GetComponents<KickController>().ToArray();
        foreach (var volume in kickControllers)
        {
            volume.SetCharacter(this);
            volume.ownerPuppet ??= Ragdoll;
        }

        if (userControl is not null)
        {
            userControl.OnHitAnotherCharacter += OnBumped;
            userControl.OnHitByEnvironment += ProcessOnHitWithEnvironment;
            userControl.OnAttack += ProcessAttack;
            userControl.OnAttack += TryGetOutFromCaughtState;
            userControl.OnHitFaintZone += Faint;
        }

        if (attackZone is not null) attackZone.CanAttack += OnCanAttack;
        HookDeaths();
        _random = _randomSource.Create("fighter-idle:" + Transform.Path);
        CurrentState = PlayerState.PickUp;
        _started = true;
    }

    protected override void OnDestroy()
    {
        Damage.StopEffects();
        _delays.CancelAll();
        Climb.DropHandPins();
        if (!_started) return;
        Carry.Unwire();
        if (userControl is not null)
        {
            userControl.OnHitAnotherCharacter -= OnBumped;
            userControl.OnHitByEnvironment -= ProcessOnHitWithEnvironment;
            userControl.OnAttack -= ProcessAttack;
            userControl.OnAttack -= TryGetOutFromCaughtState;
            userControl.OnHitFaintZone -= Faint;
        }

        if (attackZone is not null) attackZone.CanAttack -= OnCanAttack;
        UnhookDeaths();
        Carrier.Unwire();
        if (Ragdoll is { IsBuilt: true } ragdoll)
        {
            ragdoll.OnLoseBalance -= OnLoseBalance;
            ragdoll.OnRegainBalance -= OnRegainBalance;
        }
    }

    /// <summary>Runs the fighter's delayed steps on game time, whether or not its frame step runs.</summary>
    public void OnUpdate() => _delays.Step(Time.GameTime);

    /// <summary>The fighter's frame step.</summary>
    public override void Tick()
    {
        if (userControl is null) return;
        Climb.ForgetJumpHeldOntoWall();
        Carrier.ListenToThrowRelay();
        CheckHitReaction();
        Carry.CaughtVibration();
        // The front outline belongs to the outline renderer; a caught fighter shows none.
        Damage.EndInvisibilityInTime();
        StartActions();
        Damage.FollowEffects();
        KeepMomentum();
        holdObject = Record.attachedObject || testHandUp;
        animState.holdObject = holdObject;
        base.Tick();
        Record.onGround = onGround;
        Climb.EndJumpOffWallOnLanding();
        Damage.TryRecover();
        if (Record.isClimbing) ProcessClimbing();
        Record.actionIndex = 0;
        IdleVariants();
    }

    public override void Move(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        if (Carrier.startAttachObject)
        {
            if (userControl is not null) Record.move = Vector3.Zero;
            return;
        }

        base.Move(deltaPosition, deltaRotation);
    }

    public override void Rotate()
    {
        if (!Carrier.startAttachObject)
        {
            base.Rotate();
            return;
        }

        if (gravityTarget is not null)
            Transform.Rotation = LocomotionMath.FromToRotation(BodyUp, BodyPosition - gravityTarget.Position) * Transform.Rotation;
    }

    public override bool WaitGrounded()
    {
        if (!IsPlayer) return false;
        if (base.WaitGrounded()) Haptic(FighterImpact.Medium);
        return true;
    }

    /// <summary>
    /// A jump stops only the jump's own routine here: the strike window, decays, stagger end and wind-ups run on
    /// their own clock, so a jump in the middle of a strike still closes its window.
    /// </summary>
    protected override void StopAllRoutines() => base.StopAllRoutines();

    private void OnCanAttack(bool value) => canAttackSomebody = value;

    private void OnBumped(Vector3 direction, CharacterThirdPerson other) =>
        ProcessOnHitAnotherCharacter(direction, other as CharacterController);

    internal void Haptic(FighterImpact impact)
    {
        if (IsPlayer) haptics.Impact(impact);
    }

    private void CheckHitReaction()
    {
        if (isGetHit)
        {
            if (Record.hitAnotherPlayer) return;
            isGetHit = false;
            animState.hitReaction = false;
            return;
        }

        if (!Record.hitAnotherPlayer) return;
        animState.hitReaction = true;
        isGetHit = true;
        Record.actionIndex = 4;
    }
}
