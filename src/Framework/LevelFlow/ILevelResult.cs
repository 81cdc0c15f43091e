namespace Framework.LevelFlow;

/// <summary>Reports how the match went: completed, failed, or restarted after a failure (a revive).</summary>
public interface ILevelResult
{
    event Action? OnLevelCompleteEvent;

    event Action? OnLevelRestartEvent;

    event Action? OnLevelFailEvent;

    void OnLevelComplete();

    void OnLevelRestart();

    void OnLevelFail();
}
