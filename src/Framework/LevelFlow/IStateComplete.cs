namespace Framework.LevelFlow;

/// <summary>Reports that the running state's work is done (a play button, a finished match-making).</summary>
public interface IStateComplete
{
    event Action? OnStateCompleteEvent;

    void OnStateComplete();
}
