using Engine.Composition;
using Game.Fighters.Character;

namespace Game.Fighters.Controllers;

/// <summary>What the player's action button does next (pick up, throw, hook), for the HUD; one app-wide instance.</summary>
public sealed class PlayerStatesController
{
    /// <summary>Fired with the new <see cref="PlayerState"/>.</summary>
    public const string StateChangedSignal = "OnPlayerStateChanged";

    private readonly SignalBus _signalBus;

    public PlayerStatesController(SignalBus signalBus)
    {
        _signalBus = signalBus;
    }

    public PlayerState CurrentState { get; set; }

    public void ChangeState(PlayerState state)
    {
        CurrentState = state;
        _signalBus.TryFireId(StateChangedSignal, state);
    }
}
