using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Character;

namespace Game.Fighters.Input;

/// <summary>
/// Takes the player's input into a fighter that has no player controller of its own: the joystick writes the
/// control-state record's move (relative to the camera, as the keyboard driver does) and look point, the jump button
/// its jump level, and action, strike, kick and shove requests go to the fighter's brain (<see cref="CharacterController"/>).
/// A fighter without one takes a strike as its control component's attack event and a kick as the record's action
/// request, for whatever starts its actions; it has nothing to shove with.
/// While the joystick is idle the record is left to the other drivers (a demo script).
/// </summary>
[SceneComponent]
public sealed class UserControlInputReceiver : Component, IPlayerInputReceiver
{
    /// <summary>The control component written to. Default: the one on this object.</summary>
    [DataField]
    public UserControlThirdPerson? userController;

    /// <summary>The camera the joystick is relative to: the main camera at start unless authored.</summary>
    [DataField]
    public Transform? cam;

    [Inject] private RenderRegistry _registry = null!;

    private CharacterController? _brain;
    private CharacterBase? _character;
    private bool _moving;
    private bool _jumpHeld;
    private bool _jumpLatched;

    protected override void Start()
    {
        userController ??= GetComponent<UserControlThirdPerson>();
        _character = GetComponent<CharacterBase>();
        _brain = _character as CharacterController;
        cam ??= _registry.MainCamera?.Transform;
    }

    public void ApplyMove(Vector2 moveValue, float moveMultiplier)
    {
        if (userController is null) return;
        ref var state = ref userController.state;
        if (_jumpHeld) state.jump = true;
        // A press let go within its frame has had that frame's physics steps; now the release counts.
        else if (_jumpLatched && userController.CanJump) state.jump = false;
        _jumpLatched = false;
        var moving = moveValue.LengthSquared() >= 1e-10f;
        // The frame the joystick lets go still writes the stop; after that the other drivers have the record.
        if (!moving && !_moving) return;
        _moving = moving;
        state.move = MoveOf(moveValue, moveMultiplier);
        state.lookPos = userController.Transform.Position + userController.Transform.Forward * 100f;
    }

    public void SetJump(bool held)
    {
        _jumpHeld = held;
        if (held) _jumpLatched = true;
        if (userController is not null && userController.CanJump && (held || !_jumpLatched)) userController.state.jump = held;
    }

    /// <summary>To the fighter's action button; a fighter without one takes a strike request as an attack of its control component.</summary>
    public void TryDoAction(ActionData actionData)
    {
        if (_brain is not null) _brain.ProcessOnTryDoAction(actionData);
        else if (actionData.WithAttack) userController?.TryAttack();
    }

    public void TryAttack() => userController?.TryAttack();

    public void TryKick()
    {
        if (_brain is not null) _brain.ProcessKick();
        else if (userController is not null) userController.state.actionIndex = CharacterController.KickActionIndex;
    }

    public void TryShove() => _brain?.ProcessShove();

    /// <summary>The world move of a joystick vector: its direction turned by the camera and laid flat, times the player's speed factor.</summary>
    public Vector3 MoveOf(Vector2 moveValue, float moveMultiplier)
    {
        if (userController is null) return Vector3.Zero;
        // Joystick right is screen right, which is -X in this engine's axes.
        var d = new Vector3(-moveValue.X, 0f, moveValue.Y);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        var m = cam is null ? d : Vector3.Transform(d, cam.Rotation);
        if (m.LengthSquared() < 1e-10f) return Vector3.Zero;
        var up = userController.Transform.Up;
        var flat = m - up * Vector3.Dot(m, up);
        if (flat.LengthSquared() < 1e-10f) return Vector3.Zero;
        var movement = _character?.characterConfig.PlayerData?.movementData;
        var (min, max) = movement is null ? (1f, 1f) : (movement.minMoveMultiplier, movement.maxMoveMultiplier);
        return Vector3.Normalize(flat) * (min + (max - min) * Math.Clamp(moveMultiplier, 0f, 1f));
    }
}
