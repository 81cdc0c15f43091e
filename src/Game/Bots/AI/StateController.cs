using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Game.Bots.AI.Behaviour;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Fighters.Input;
using Game.Bots.Roster;
using Game.Session.Characters;

namespace Game.Bots.AI;

/// <summary>
/// A bot's runner of its authored state machine, on the bot fighter's root beside its <see cref="BotCharacterController"/>.
/// It owns the bot's blackboard (<see cref="Data"/>) and its copy of the control-state record (<see cref="inputState"/>),
/// which it writes over the fighter's record after each decision; the bot presses the action button through
/// <see cref="TryDoAction(bool)"/>. A tick that fails (a broken behaviour, a missing state) stops this bot's AI with one
/// error line; the match and the other bots go on.
/// </summary>
[SceneComponent]
public sealed partial class StateController : Component, IBotStateController
{
    /// <summary>The behaviour asset this bot runs (its initial state is where the bot starts).</summary>
    [DataField]
    public BotBehaviourId behaviour;

    /// <summary>The bot's fighter controller; default: the one on this object.</summary>
    [DataField]
    public BotCharacterController? botCharacterController;

    /// <summary>The fighter's control component; default: the fighter controller's.</summary>
    [DataField]
    public UserControlThirdPerson? userController;

    /// <summary>The state now running; null until a behaviour gives one.</summary>
    public State? currentState;

    /// <summary>The state a respawn returns to.</summary>
    public State? startState;

    /// <summary>Seconds in the current state, advanced only by timer conditions; 0 after every transition.</summary>
    public float stateTimeElapsed;

    /// <summary>The bot's copy of the control-state record: actions write its move, look point, crouch, jump, hand-up and action index.</summary>
    public UserControlThirdPerson.State inputState;

    /// <summary>Path following: a jump is to follow the node just reached.</summary>
    public bool PrepareToJump;

    /// <summary>Path following: the node just reached is a climbing node.</summary>
    public bool PrepareToClimb;

    /// <summary>Path following: the bot is to jump to the current node.</summary>
    public bool NeedToJump;

    /// <summary>Path following: the bot is to climb to the current node.</summary>
    public bool NeedClimb;

    /// <summary>Game time (seconds) at which the current path jump started.</summary>
    public float StartJumpTime;

    [Inject] private BotManager _botManager = null!;
    [Inject] private CharactersManager _charactersManager = null!;
    [Inject] private BotScheduler _scheduler = null!;
    [Inject] private BotBehaviourLibrary _library = null!;
    [Inject(Optional = true)] private Engine.Physics.PhysicsWorld? _physics = null;

    private bool _enable;
    private State? _ticking;
    private State? _entering;
    private Random? _random;

    /// <summary>The blackboard, made with the controller and kept for the bot's life.</summary>
    public AIBehaviourData Data { get; } = new();

    public BotManager BotManager => _botManager;

    public CharactersManager CharactersManager => _charactersManager;

    /// <summary>The arena's physics world, for the few looks at the ground a bot makes (none in a world without one).</summary>
    public Engine.Physics.PhysicsWorld? Physics => _physics;

    /// <summary>The arena's clock for this bot's delays and press cycles.</summary>
    public BotScheduler Scheduler => _scheduler;

    /// <summary>Where this bot's random draws come from: the arena's seeded bot stream unless a test gives another.</summary>
    public Random Random
    {
        get => _random ?? _botManager.Random;
        set => _random = value;
    }

    /// <summary>
    /// The bot thinks only while set. Clearing it (AI off, death, the match's end) cancels the bot's waiting steps and
    /// leaves its steering neutral, so a bot that stops thinking also stops walking.
    /// </summary>
    public bool enable
    {
        get => _enable && !IsFaulted;
        set
        {
            _enable = value;
            if (value) return;
            _scheduler?.CancelAll(this);
            ClearSteering();
        }
    }

    /// <summary>A tick or step of this bot failed; it no longer thinks (until the arena is made anew).</summary>
    public bool IsFaulted { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime => Time.FrameDeltaTime;

    /// <summary>Scaled seconds since the start of the run.</summary>
    public double GameTime => Time.GameTime;

    public Vector3 Position => Bot?.Position ?? Transform.Position;

    public Quaternion Rotation => Bot?.Rotation ?? Transform.Rotation;

    public Vector3 Forward => Bot?.Forward ?? Transform.Forward;

    public Vector3 Up => Bot?.Up ?? Transform.Up;

    public PlayerBodyProvider? BodyProvider => Bot?.BodyProvider;

    public bool IsFaint => Bot?.IsFaint ?? false;

    public bool IsCaught => Bot?.IsCaught ?? false;

    /// <summary>The fighter that carries this bot or last threw it, until it regains balance.</summary>
    public CharacterController? WhoCaught => Bot?.WhoCaught;

    /// <summary>The bot's fighter controller.</summary>
    public BotCharacterController? Bot => botCharacterController;

    /// <summary>The state whose steps run now (being entered, else ticking, else the current one): routines started now belong to it.</summary>
    internal State? RunningState => _entering ?? _ticking ?? currentState;

    protected override void Awake()
    {
        botCharacterController ??= GetComponent<BotCharacterController>();
        userController ??= botCharacterController?.userController;
        if (botCharacterController is null)
        {
            Fault($"there is no {nameof(BotCharacterController)} on its object to think for",
                new InvalidOperationException($"{this}: put it on the bot fighter's root beside its {nameof(BotCharacterController)}."));
            return;
        }
        botCharacterController.StateController = this;
        if (behaviour.IsEmpty || currentState is not null) return;
        try
        {
            currentState = _library.Get(behaviour).InitialState;
        }
        catch (AuthoredDataException e)
        {
            Fault($"its behaviour '{behaviour}' does not load", e);
        }
    }

    protected override void Start()
    {
        startState = currentState;
    }

    protected override void OnDestroy()
    {
        _scheduler?.CancelAll(this);
        if (botCharacterController is { } bot && ReferenceEquals(bot.StateController, this)) bot.StateController = null;
    }

    /// <summary>
    /// One decision: the current state's tick (transitions, then actions), then the record exchange with the fighter:
    /// its sensor fields (and a pending action request) come in, the whole record goes back, and the bot's own action
    /// request is cleared.
    /// </summary>
    public void Tick()
    {
        if (!enable || Bot is not { IsActive: true }) return;
        try
        {
            var state = currentState ?? throw new InvalidOperationException("it has no current state");
            // A faint or a grab ends a path jump: the bot must be free to reach its escape state in the air.
            if (Data.IsJumping && (IsFaint || IsCaught)) EndJump();
            _ticking = state;
            state.Tick(this);
        }
        catch (Exception e)
        {
            Fault($"its tick failed in state '{currentState?.Name ?? "(none)"}'", e);
            return;
        }
        finally
        {
            _ticking = null;
        }
        ExchangeRecord();
    }

    /// <summary>Leaves the current state (its exit step; its waiting steps are cancelled) and enters <paramref name="next"/>.</summary>
    public void TransitionToState(State? next)
    {
        if (currentState is { } current)
        {
            current.OnExit(this);
            _scheduler.CancelState(this, current);
        }
        stateTimeElapsed = 0f;
        currentState = next;
        if (next is null) return;
        var outer = _entering;
        _entering = next;
        try
        {
            next.OnEnter(this);
        }
        finally
        {
            _entering = outer;
        }
    }

    /// <summary>Back to the start state: the bot's waiting steps are dropped, the current state's exit and the start state's enter run.</summary>
    public void Respawn()
    {
        _scheduler.CancelAll(this);
        TransitionToState(startState);
    }

    /// <summary>Makes <paramref name="state"/> the current state and the one respawns return to.</summary>
    public void SetState(State state)
    {
        TransitionToState(state);
        startState = state;
    }

    /// <summary>False without an attack target; else whether it lies within <paramref name="radius"/> of the bot (inclusive).</summary>
    public bool TargetInRadius(float radius) =>
        Data.HasAttackTarget && (Position - Data.AttackTarget!.Position).LengthSquared() <= radius * radius;

    /// <summary>How many other bots attack <paramref name="character"/>'s body point.</summary>
    public int CountTargetedTo(BaseCharacterController character) => _botManager.CountTargetedTo(character, Bot);

    /// <summary>A random living, not climbing other fighter within <paramref name="radius"/> (inclusive).</summary>
    public bool HasEnemyInRadius(float radius, out BaseCharacterController? character)
    {
        if (Bot is not { } bot)
        {
            character = null;
            return false;
        }
        return _charactersManager.HasEnemyInRadius(radius, bot, out character);
    }

    /// <summary>A random living, not climbing other fighter anywhere, or null.</summary>
    public BaseCharacterController? GetRandomCharacter() => _charactersManager.GetRandomCharacter(Bot);

    /// <summary>Presses the fighter's action button.</summary>
    public void TryDoAction(bool withAttack) => Bot?.TryDoAction(withAttack);

    /// <summary>Presses the fighter's action button with <paramref name="data"/> (escape by mashing).</summary>
    public void TryDoAction(ActionData data) => Bot?.TryDoAction(data);

    /// <summary>True when <paramref name="state"/> is not the current state (the bot left it).</summary>
    internal bool IsLeftState(State? state) => state is not null && !ReferenceEquals(state, currentState);

    /// <summary>
    /// Stops this bot's AI for good with one error line: its waiting steps are dropped and it stands still.
    /// Later faults of the same bot are not logged again.
    /// </summary>
    internal void Fault(string what, Exception exception)
    {
        if (IsFaulted) return;
        IsFaulted = true;
        _enable = false;
        _scheduler?.CancelAll(this);
        ClearSteering();
        Log.Error($"Bot '{(GameObject is null ? "?" : GameObject.Name)}' stops thinking: {what}: {exception.Message}", exception);
    }

    /// <summary>
    /// Neutral steering in the bot's copy and in the fighter's record: no move, jump, crouch or raised hand, and the
    /// bot's own unsent action request dropped. The look point stays, and an action request the fighter holds in its
    /// record (a hit reaction, an attach) is left for the fighter.
    /// </summary>
    private void ClearSteering()
    {
        Neutral(ref inputState);
        inputState.actionIndex = 0;
        if (userController is { } control) Neutral(ref control.state);

        static void Neutral(ref UserControlThirdPerson.State record)
        {
            record.move = Vector3.Zero;
            record.jump = false;
            record.crouch = false;
            record.handUp = false;
        }
    }

    private void EndJump()
    {
        Data.IsJumping = false;
        NeedToJump = false;
        inputState.jump = false;
    }

    private void ExchangeRecord()
    {
        if (userController is { } control)
        {
            ref var record = ref control.state;
            inputState.hitAnotherPlayer = record.hitAnotherPlayer;
            inputState.attachedObject = record.attachedObject;
            inputState.pickedUpProp = record.pickedUpProp;
            inputState.otherHittedBody = record.otherHittedBody;
            inputState.dead = record.dead;
            inputState.isClimbing = record.isClimbing;
            inputState.climbEndInProgress = record.climbEndInProgress;
            inputState.onGround = record.onGround;
            if (record.actionIndex > 0) inputState.actionIndex = record.actionIndex;
            record = inputState;
        }
        inputState.actionIndex = 0;
    }
}
