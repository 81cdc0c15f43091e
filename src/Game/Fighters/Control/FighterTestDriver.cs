using Engine.Json;
using Engine.Puppets;
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Character;
using Newtonsoft.Json;

namespace Game.Fighters.Control;

/// <summary>
/// Runs one fighter's steps in test scenes without the match core, where no character registry ticks it: each frame the control
/// component's zone selection, the locomotion's frame step (the fighter's brain when it has one) and its root motion
/// and then a brain's automatic climb, each physics step the locomotion's physics step, each late frame the control
/// component's late step. It also stands in as the
/// fighter's <see cref="ICharacterInfo"/>.
/// </summary>
[SceneComponent]
public sealed class FighterTestDriver : Component, IFrameUpdate, IFixedFrameUpdate, ILateFrameUpdate, ICharacterInfo
{
    private UserControlThirdPerson? _control;
    private CharacterThirdPerson? _character;

    /// <summary>Whose tuning record the fighter uses. Default value: Player.</summary>
    [JsonProperty("characterType")]
    [DataField]
    public CharacterType CharacterType { get; set; } = CharacterType.Player;

    [JsonProperty("username")]
    [DataField]
    public string Username { get; set; } = "Player";

    [DataField]
    public string FlagId { get; set; } = "";

    public bool IsAlive { get; set; } = true;

    [DataField]
    public Color Color { get; set; } = Color.White;

    [DataField]
    public int ColorId { get; set; }

    public bool IsLeader { get; private set; }

    public void SetLeader(bool isLeader) => IsLeader = isLeader;

    protected override void Start()
    {
        _control = GetComponent<UserControlThirdPerson>();
        _character = GetComponent<CharacterThirdPerson>();
        // Nothing here aims the fighter: one that turns to its look point (a bot's tuning) keeps facing ahead.
        if (_control is not null) _control.state.lookPos = Transform.Position + Transform.Forward * 100f;
        if (_character is CharacterController brain)
        {
            brain.Init(this);
            // Where no fighter controller runs, a death still takes the fighter out of play once.
            brain.OnDie += () => IsAlive = false;
            return;
        }

        _control?.Init(this);
        if (_character is not null) _character.CharacterInfo = this;
    }

    public void OnUpdate()
    {
        if (_control is null || _character is null) return;
        _control.Tick();
        _character.Tick();
        if (_character is CharacterController brain)
        {
            // The brain's frame step copies the grounded flag and clears the action request itself.
            _character.rootMotion?.Advance(_character, Time.FrameDeltaTime);
            AutoClimb(brain, _control);
            return;
        }

        _character.rootMotion?.Advance(_character, Time.FrameDeltaTime);
        _control.state.onGround = _character.onGround;
        _control.state.actionIndex = 0;
    }

    /// <summary>An airborne fighter that faces a wall accepting it starts climbing by itself (not while fainted or dead, nor just after a jump off a wall).</summary>
    private static void AutoClimb(CharacterController brain, UserControlThirdPerson control)
    {
        if (brain.IsFaint || !control.CanClimb || control.state.isClimbing || brain.onGround || control.state.dead || !brain.CanAutoClimb) return;
        if (brain.Ragdoll is { State: PuppetState.Dead }) return;
        if (control.SelectClimbZone is { acceptAutoConnect: true }) brain.ProcessStartClimb();
    }

    public void OnFixedUpdate() => _character?.FixedTick();

    public void OnLateUpdate() => _control?.LateTick();
}
