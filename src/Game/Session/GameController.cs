namespace Game.Session;

/// <summary>
/// The run's play/pause state, one app-wide instance, Play at start: what the on-screen joystick's pause handling
/// answers to. Nothing in the level flow changes it, so it stays Play.
/// </summary>
public sealed class GameController
{
    public GameState CurrentState { get; private set; } = GameState.Play;

    public event Action<GameState> OnGameStateChanged = delegate { };

    /// <summary>Stores <paramref name="state"/> and raises <see cref="OnGameStateChanged"/> when it differs; otherwise nothing.</summary>
    public void ChangeState(GameState state)
    {
        if (state == CurrentState) return;
        CurrentState = state;
        OnGameStateChanged(state);
    }
}
