using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Puppets;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.OffScreen;
using Game.Fighters.Character;
using Game.Fighters.Effects;
using Game.Fighters.Rig;
using Newtonsoft.Json;
using Game.Session.Kills;
using Game.Session.Characters;

namespace Game.Fighters.Controllers;

/// <summary>
/// The game-side face of one fighter, on its root: holds its parts, is its identity and position, and is what the
/// character registry ticks. It fixes the order of the fighter's frame, physics and late steps and carries death,
/// respawn, damage display and teleport. Parts left unset are found among the children.
/// </summary>
public abstract class BaseCharacterController : Component, ICharacterInfo, IPositionProvider
{
    /// <summary>Fired with the fighter when it dies.</summary>
    public const string CharacterDieSignal = "OnCharacterDie";

    /// <summary>Fired with the fighter when it respawns.</summary>
    public const string CharacterRespawnSignal = "OnCharacterRespawn";

    [DataField]
    public UserControlThirdPerson? userController;

    /// <summary>The body whose pose positions report; default: the capsule's.</summary>
    [DataField]
    public Transform? trBody;

    [DataField]
    public CharacterController? characterController;

    /// <summary>The over-head name bar (optional).</summary>
    [DataField]
    public ICharacterUsernameBar? characterUsernameBar;

    [DataField]
    public PlayerBodyProvider? bodyProvider;

    [DataField]
    public Puppet? puppet;

    [DataField]
    public CharacterAnimation? characterAnimation;

    /// <summary>Shown on the match leader (optional).</summary>
    [DataField]
    public GameObject? crown;

    /// <summary>The fighter's outline renderer (optional); default: the one on this object.</summary>
    [DataField]
    public Outline? outlinable;

    /// <summary>Which outline the fighter shows (optional); default: the one on this object.</summary>
    [DataField]
    public CharacterOutline? characterOutline;

    /// <summary>What the arena's off-screen markers point at (optional); default: the one on this object, tracking the body.</summary>
    [DataField]
    public OffScreenTarget? indicatorTarget;

    [Inject] protected SignalBus signalBus = null!;
    [Inject] protected DeathCounterController deathCounterController = null!;

    /// <summary>The effects service; may be absent, and a fighter without it plays no death effect.</summary>
    [Inject(Optional = true)] protected VFXController? vfxController;
    [Inject] protected CharactersManager charactersManager = null!;

    protected bool isActive = true;
    protected List<MeshRenderer> childRenderers = new();
    private Rigidbody? _body;
    private bool _started;

    [JsonProperty("username")]
    [DataField]
    public string Username { get; set; } = "";

    [JsonProperty("flagId")]
    [DataField]
    public string FlagId { get; set; } = "";

    public bool IsAlive { get; set; }

    [JsonProperty("color")]
    [DataField]
    public Color Color { get; set; } = Color.White;

    [JsonProperty("colorId")]
    [DataField]
    public int ColorId { get; set; }

    public abstract CharacterType CharacterType { get; }

    public Vector3 Position => _body?.Position ?? trBody?.Position ?? Transform.Position;

    public Quaternion Rotation => _body?.Rotation ?? trBody?.Rotation ?? Transform.Rotation;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public PlayerBodyProvider? BodyProvider => bodyProvider;

    public Transform? BodyTransform => trBody;

    public CharacterController CharacterController => characterController!;

    public bool IsActive => isActive;

    public bool IsFaint => characterController?.IsFaint ?? false;

    public bool IsCaught => characterController?.IsCaught ?? false;

    /// <summary>The carrier or last thrower of this fighter, or null.</summary>
    public CharacterController? WhoCaught => characterController?.WhoCaught;

    /// <summary>True while the control-state record says the fighter climbs.</summary>
    public bool IsClimbing => userController?.state.isClimbing ?? false;

    /// <summary>True while the crown is shown.</summary>
    public bool IsLeader { get; private set; }

    public virtual void SetLeader(bool isLeader)
    {
        IsLeader = isLeader;
        crown?.SetActive(isLeader);
    }

    protected override void Awake()
    {
        characterController ??= GameObject.GetComponentInChildren<CharacterController>();
        userController ??= GameObject.GetComponentInChildren<UserControlThirdPerson>();
        characterAnimation ??= GameObject.GetComponentInChildren<CharacterAnimation>();
        puppet ??= GameObject.GetComponentInChildren<Puppet>();
        bodyProvider ??= GameObject.GetComponentInChildren<PlayerBodyProvider>();
        outlinable ??= GetComponent<Outline>();
        characterOutline ??= GetComponent<CharacterOutline>();
        indicatorTarget ??= GetComponent<OffScreenTarget>();
        trBody ??= characterController?.Transform;
        if (indicatorTarget is not null) indicatorTarget.tracked ??= trBody;
        _body = trBody?.GameObject.GetComponent<Rigidbody>();
        // The model's physics-step and late follow run in this fighter's steps from now on.
        if (GetComponent<FighterAssembly>() is { } assembly) assembly.tickAnimation = false;
        if (characterController is null || userController is null)
            throw new InvalidOperationException($"{this}: a fighter needs a CharacterController and a UserControlThirdPerson among its children.");
    }

    /// <summary>Creation: enters the fighter in the kill table and the registry, alive.</summary>
    protected override void Start()
    {
        characterController!.OnDie += OnDie;
        IsAlive = true;
        characterController.Init(this);
        characterController.OnDamageChanged += OnDamageChanged;
        SetLeader(false);
        charactersManager.RegisterCharacter(this);
        _started = true;
    }

    protected override void OnDestroy()
    {
        if (indicatorTarget is not null) indicatorTarget.IsActive = false;
        if (!_started) return;
        characterController!.OnDie -= OnDie;
        characterController.OnDamageChanged -= OnDamageChanged;
        charactersManager.RemoveCharacter(this, true);
    }

    /// <summary>
    /// The fighter's frame: zone selection, the fighter's own step (actions, locomotion, climbing), the animator
    /// driver, then the climb test of an airborne fighter facing a wall that accepts it (not right after it jumped off one).
    /// </summary>
    public virtual void Tick()
    {
        var control = userController!;
        var fighter = characterController!;
        control.Tick();
        fighter.Tick();
        characterAnimation?.Advance(fighter, Time.FrameDeltaTime);
        if (fighter.IsFaint) return;
        ref var state = ref control.state;
        if (control.canClimb && !state.isClimbing && !fighter.onGround && puppet?.State != PuppetState.Dead && !state.dead
            && fighter.CanAutoClimb && control.selectedClimbZone is { acceptAutoConnect: true })
            fighter.ProcessStartClimb();
    }

    public virtual void FixedTick()
    {
        characterController!.FixedTick();
        characterAnimation?.FixedTick();
    }

    public virtual void LateTick()
    {
        characterUsernameBar?.LateTick();
        userController!.LateTick();
        characterAnimation?.LateTick();
    }

    /// <summary>
    /// Shows or hides the fighter (its renderers and outline); the fighter component stays on either way. A hidden
    /// fighter's name bar goes with it (showing it again is the caller's: match-making, a respawn).
    /// </summary>
    public virtual void SetActive(bool active)
    {
        isActive = active;
        characterController!.Enabled = true;
        childRenderers = GameObject.GetComponentsInChildren<MeshRenderer>(true);
        foreach (var renderer in childRenderers) renderer.Enabled = active;
        if (outlinable is not null) outlinable.Enabled = active;
        if (!active) HideUserBar(true);
    }

    public virtual void DisableMovement()
    {
        isActive = false;
        characterController!.Enabled = false;
        userController!.state.move = Vector3.Zero;
    }

    public virtual void ShowUserBar(bool immediate) => characterUsernameBar?.Show(immediate);

    public virtual void HideUserBar(bool immediate) => characterUsernameBar?.Hide(immediate);

    /// <summary>
    /// Death from outside the fighter's own rules (out of bounds too long): it dies as from a dead zone, credited
    /// like any death and reported to the kill table, then leaves play.
    /// </summary>
    public virtual void SetDead()
    {
        userController!.state.dead = true;
        characterController!.ProcessOnDie();
    }

    /// <summary>The fighter died (after the kill table credited it): out of play, "OnCharacterDie" fired. Once.</summary>
    public virtual void OnDie()
    {
        if (!IsAlive) return;
        vfxController?.Play(EVFXType.CharacterDeath, Position);
        charactersManager.RemoveCharacter(this, false);
        userController!.state.dead = true;
        IsAlive = false;
        signalBus.TryFireId<BaseCharacterController>(CharacterDieSignal, this);
        HideUserBar(false);
        if (outlinable is not null) outlinable.Enabled = false;
    }

    /// <summary>Back in play at a pose: alive, registered, revived, counted alive again, "OnCharacterRespawn" fired.</summary>
    public virtual void RespawnCharacter(Vector3 position, Quaternion rotation)
    {
        IsAlive = true;
        charactersManager.RegisterCharacter(this);
        characterController!.Revival(position, rotation);
        deathCounterController.RegisterRevive(this);
        signalBus.TryFireId<BaseCharacterController>(CharacterRespawnSignal, this);
        if (outlinable is not null) outlinable.Enabled = true;
        ShowUserBar(false);
    }

    public virtual void RespawnCharacter(Transform point) => RespawnCharacter(point.Position, point.Rotation);

    /// <summary>Who the fighter is: name and flag, and the bar, indicator and outline in its colour.</summary>
    public void SetCharacterInfo(CharacterData data)
    {
        Username = data.Username;
        FlagId = data.FlagId;
        if (indicatorTarget is not null) indicatorTarget.TargetColor = Color;
        if (characterUsernameBar is not { } bar) return;
        bar.SetUpInfo(Username, data.Flag);
        bar.SetColor(Color);
        PaintOutline(Color);
    }

    /// <summary>The fighter's colour changed (its skin).</summary>
    public virtual void OnColorChanged(Color color)
    {
        Color = color;
        characterUsernameBar?.SetColor(color);
        if (indicatorTarget is not null) indicatorTarget.TargetColor = color;
        PaintOutline(color);
    }

    public virtual void OnDamageChanged(float currentDamage, float totalDamage, bool isAdditive, bool show) =>
        characterUsernameBar?.UpdateDamage(currentDamage, totalDamage, isAdditive, show);

    public virtual void ResetVelocities() => characterController!.ResetVelocities();

    /// <summary>Moves the fighter at once, velocities stopped; a fighter that is down stays down.</summary>
    public virtual void Teleport(Vector3 position, Quaternion rotation)
    {
        ResetVelocities();
        characterController!.Teleport(position, rotation);
    }

    /// <summary>The outline's back rim and hidden fill ("_PublicColor") in the fighter's colour.</summary>
    private void PaintOutline(Color color)
    {
        if (outlinable is null) return;
        outlinable.FillColor = color;
        outlinable.BackColor = color;
    }

    public void SetPuppetState(PuppetMode mode)
    {
        if (puppet is not null) puppet.Mode = mode;
    }
}
