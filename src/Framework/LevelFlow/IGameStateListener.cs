namespace Framework.LevelFlow;

/// <summary>Told by every level-flow state when it is entered and left.</summary>
public interface IGameStateListener
{
    void OnStateEnter(BaseGameState state);

    void OnStateExit(BaseGameState state);
}
