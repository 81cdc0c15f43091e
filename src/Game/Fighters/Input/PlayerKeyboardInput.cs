using System.Numerics;
using Engine.Composition;
using Engine.Input;

namespace Game.Fighters.Input;

/// <summary>
/// The player's keyboard scheme. It writes into the player's input hub exactly as the on-screen controls do, so the
/// keys reach the fighter the same way in every scene: WASD or the arrows move (a joystick vector, relative to the
/// camera, at full strength; Left Shift walks), Space holds the jump, F punches, G kicks, X shoves and E is the action
/// button (strike whoever is in reach, grab, pick up, throw, climb). The arena's installer binds it; it stops with the
/// arena.
/// </summary>
public sealed class PlayerKeyboardInput : ITickable, IDisposable
{
    public const Key JumpKey = Key.Space;
    public const Key PunchKey = Key.F;
    public const Key KickKey = Key.G;
    public const Key ShoveKey = Key.X;
    public const Key ActionKey = Key.E;
    public const Key WalkKey = Key.LeftShift;

    /// <summary>What the action key asks, as the action button of the on-screen controls does.</summary>
    public static readonly ActionData ActionButton = new(WithAttack: false, WithGrabAnimation: true, CanGrab: true);

    private readonly TouchInput _input;
    private readonly PlayerInputController _hub;
    private bool _moving;
    private bool _jumpHeld;

    public PlayerKeyboardInput(TouchInput input, PlayerInputController hub)
    {
        _input = input;
        _hub = hub;
    }

    public void Tick()
    {
        Move();
        if (_input.GetKeyDown(JumpKey)) SetJump(true);
        else if (_jumpHeld && !_input.GetKey(JumpKey)) SetJump(false);
        if (_input.GetKeyDown(PunchKey)) _hub.Attack();
        if (_input.GetKeyDown(KickKey)) _hub.Kick();
        if (_input.GetKeyDown(ShoveKey)) _hub.Shove();
        if (_input.GetKeyDown(ActionKey)) _hub.Grab(ActionButton);
    }

    /// <summary>A key still held when the arena goes lets go: no move or jump outlives it.</summary>
    public void Dispose()
    {
        if (_moving) _hub.UpdateMove(Vector2.Zero, 0f);
        if (_jumpHeld) SetJump(false);
        _moving = false;
    }

    private void Move()
    {
        var move = new Vector2(Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left), Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down));
        if (move == Vector2.Zero)
        {
            // Let go: the stop is written once, then the joystick has the hub to itself.
            if (!_moving) return;
            _moving = false;
            _hub.UpdateMove(Vector2.Zero, 0f);
            return;
        }

        _moving = true;
        _hub.UpdateMove(Vector2.Normalize(move), _input.GetKey(WalkKey) ? 0f : 1f);
    }

    private void SetJump(bool held)
    {
        _jumpHeld = held;
        _hub.Jump(held);
    }

    private float Axis(Key key, Key alternative) => _input.GetKey(key) || _input.GetKey(alternative) ? 1f : 0f;
}
