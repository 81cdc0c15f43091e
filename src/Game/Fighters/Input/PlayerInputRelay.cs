using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Fighters.Input;

/// <summary>
/// Passes the player's input hub to the <see cref="IPlayerInputReceiver"/> on this object: its jump, action and strike
/// events while enabled, and the move each frame. Place it before the component that runs the fighter's frame step.
/// </summary>
[SceneComponent]
public sealed class PlayerInputRelay : Component, IFrameUpdate
{
    [Inject] private PlayerInputController _playerInput = null!;

    private IPlayerInputReceiver? _receiver;
    private bool _subscribed;

    public IPlayerInputReceiver? Receiver => _receiver;

    protected override void Awake()
    {
        _receiver = GetComponent<IPlayerInputReceiver>();
        if (_receiver is null) Log.Error($"{this}: no component on '{GameObject.Name}' takes the player's input (an {nameof(IPlayerInputReceiver)}); the controls reach no fighter.");
    }

    protected override void OnEnable()
    {
        if (_receiver is null || _subscribed) return;
        _playerInput.JumpEvent += _receiver.SetJump;
        _playerInput.GrabEvent += _receiver.TryDoAction;
        _playerInput.AttackEvent += _receiver.TryAttack;
        _playerInput.KickEvent += _receiver.TryKick;
        _playerInput.ShoveEvent += _receiver.TryShove;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (_receiver is null || !_subscribed) return;
        _playerInput.JumpEvent -= _receiver.SetJump;
        _playerInput.GrabEvent -= _receiver.TryDoAction;
        _playerInput.AttackEvent -= _receiver.TryAttack;
        _playerInput.KickEvent -= _receiver.TryKick;
        _playerInput.ShoveEvent -= _receiver.TryShove;
        _subscribed = false;
    }

    public void OnUpdate() => _receiver?.ApplyMove(_playerInput.MoveValue, _playerInput.MoveMultiplier);
}
