namespace Framework.LevelFlow;

/// <summary>The graph's loading state: the boot loader keeps its loading screen up until it is complete.</summary>
public interface ILoadingState
{
    bool IsComplete { get; }
}
