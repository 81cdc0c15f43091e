using System.Numerics;

namespace Game.Fighters.Input;

/// <summary>
/// The app-wide hub between the player's controls (the on-screen controls and the keyboard) and the player's fighter:
/// the controls write the move and raise jump, action and strike requests here; the player's fighter controller reads
/// the move each frame and listens to the events.
/// </summary>
public sealed class PlayerInputController
{
    // Held for the controls that reach the reader through the hub; the hub itself does not read touches.
    private readonly GameInputController _gameInputController;

    public PlayerInputController(GameInputController gameInputController)
    {
        _gameInputController = gameInputController;
    }

    /// <summary>The joystick vector in joystick radii (x right, y up); length at most 1. (0, 0) when idle.</summary>
    public Vector2 MoveValue { get; private set; }

    /// <summary>The move strength, 0..1. 0 when idle.</summary>
    public float MoveMultiplier { get; private set; }

    /// <summary>The jump button went down (true) or up (false).</summary>
    public event Action<bool> JumpEvent = delegate { };

    /// <summary>An action request: a tap, the end of a drag, the action button.</summary>
    public event Action<ActionData> GrabEvent = delegate { };

    /// <summary>A plain strike request (a punch; while caught, an escape press).</summary>
    public event Action AttackEvent = delegate { };

    /// <summary>A kick request.</summary>
    public event Action KickEvent = delegate { };

    /// <summary>A shove request: push the fighter in front away.</summary>
    public event Action ShoveEvent = delegate { };

    public GameInputController GameInput => _gameInputController;

    /// <summary>Stores the move (no event).</summary>
    public void UpdateMove(Vector2 input, float moveTime)
    {
        MoveValue = input;
        MoveMultiplier = moveTime;
    }

    public void Jump(bool isHold) => JumpEvent(isHold);

    public void Grab(ActionData actionData) => GrabEvent(actionData);

    public void Attack() => AttackEvent();

    public void Kick() => KickEvent();

    public void Shove() => ShoveEvent();
}
