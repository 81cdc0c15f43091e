using Game.Levels.Base;

namespace Game.Levels;

/// <summary>
/// The app-wide view of the arena the level flow shows: whether the flow loaded it, its view once it woke, and
/// whether it is ready. The play button waits on <see cref="WhenReady"/> so a tap during a swap never starts the
/// previous (or no) arena.
/// </summary>
public sealed class CurrentArena
{
    private TaskCompletionSource<IBaseLevelView?> _ready = NewReady();
    private bool _swapping;

    /// <summary>Set before the level flow loads an arena and never cleared; clear when an arena scene started on its own.</summary>
    public bool LevelLoaded { get; set; }

    /// <summary>The view of the loaded arena; null while none is loaded or while a swap is under way.</summary>
    public IBaseLevelView? CurrentLevel { get; private set; }

    /// <summary>An arena is loaded, its view woke, and no swap is under way.</summary>
    public bool IsReady => !_swapping && CurrentLevel is not null;

    /// <summary>Completes with the current view once a swap has ended (at once when none is under way); null when no arena loaded.</summary>
    public Task<IBaseLevelView?> WhenReady() => _swapping ? _ready.Task : Task.FromResult(CurrentLevel);

    /// <summary>An arena view woke: it is the current level.</summary>
    public void Register(IBaseLevelView view) => CurrentLevel = view;

    /// <summary>An arena view went with its scene.</summary>
    public void Unregister(IBaseLevelView view)
    {
        if (ReferenceEquals(CurrentLevel, view)) CurrentLevel = null;
    }

    /// <summary>A swap starts: the arena is not ready until <see cref="EndSwap"/>.</summary>
    public void BeginSwap()
    {
        if (_swapping) return;
        _swapping = true;
        _ready = NewReady();
    }

    /// <summary>The swap ended (loaded, refused or failed): waiters get the current view.</summary>
    public void EndSwap()
    {
        if (!_swapping) return;
        _swapping = false;
        _ready.TrySetResult(CurrentLevel);
    }

    private static TaskCompletionSource<IBaseLevelView?> NewReady() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
