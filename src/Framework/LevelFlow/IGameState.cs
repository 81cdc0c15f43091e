namespace Framework.LevelFlow;

/// <summary>Which level-flow state runs.</summary>
public interface IGameState
{
    /// <summary>The state entered last, until it exits; null before the first entry and between an exit and the next entry.</summary>
    BaseGameState? CurrentState { get; }

    /// <summary>The state left most recently; null before the first exit.</summary>
    BaseGameState? PreviewState { get; }
}
