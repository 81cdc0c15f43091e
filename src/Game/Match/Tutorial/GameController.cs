namespace Game.Match.Tutorial;

/// <summary>The run's play/pause state; the on-screen joystick follows <see cref="OnGameStateChanged"/>.</summary>
public static class GameController
{
    public static GameState CurrentState { get; private set; } = GameState.Play;

    public static event Action<GameState> OnGameStateChanged = delegate { };

    /// <summary>Stores <paramref name="state"/> and raises <see cref="OnGameStateChanged"/> when it differs; otherwise nothing.</summary>
    public static void ChangeState(GameState state)
    {
        if (state == CurrentState) return;
        CurrentState = state;
        OnGameStateChanged(state);
    }
}
