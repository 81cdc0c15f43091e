namespace Framework.LevelFlow;

/// <summary>
/// The one bridge between game code and the level-flow graph. Game code reports what happened through the narrow
/// interfaces; the proxy raises the matching event, which only the hooks of the states entered now listen to, and the
/// active state decides (sets a trigger, shows a screen). A report nobody listens to is dropped. Observers follow the
/// running state through <see cref="StateEnterSubscribers"/> and <see cref="StateExitSubscribers"/>.
/// Main thread only.
/// </summary>
public sealed class StateManagerProxy : IStateComplete, ILevelResult, ILevelExit, IGameState, IGameStateListener
{
    public event Action? OnStateCompleteEvent;

    public event Action? OnLevelCompleteEvent;

    public event Action? OnLevelRestartEvent;

    public event Action? OnLevelFailEvent;

    public event Action? OnReturnToMenuEvent;

    public BaseGameState? CurrentState { get; private set; }

    public BaseGameState? PreviewState { get; private set; }

    /// <summary>Called with each state on its entry, after <see cref="CurrentState"/> is set.</summary>
    public BaseGameStateEvent StateEnterSubscribers { get; } = new();

    /// <summary>Called with each state on its exit, after <see cref="PreviewState"/> is set.</summary>
    public BaseGameStateEvent StateExitSubscribers { get; } = new();

    public void OnStateComplete() => OnStateCompleteEvent?.Invoke();

    public void OnLevelComplete() => OnLevelCompleteEvent?.Invoke();

    public void OnLevelRestart() => OnLevelRestartEvent?.Invoke();

    public void OnLevelFail() => OnLevelFailEvent?.Invoke();

    public void OnReturnToMenu() => OnReturnToMenuEvent?.Invoke();

    public void OnStateEnter(BaseGameState state)
    {
        CurrentState = state;
        StateEnterSubscribers.CallEvent(state);
    }

    public void OnStateExit(BaseGameState state)
    {
        // When the next state was entered first, it stays current.
        if (ReferenceEquals(CurrentState, state)) CurrentState = null;
        PreviewState = state;
        StateExitSubscribers.CallEvent(state);
    }
}
