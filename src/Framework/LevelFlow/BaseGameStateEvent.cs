namespace Framework.LevelFlow;

/// <summary>
/// Callbacks by state type: a callback subscribed for a type is called for states of that type and of its
/// subclasses. Keys are kept in the order they were first used and never removed.
/// </summary>
public sealed class BaseGameStateEvent
{
    private readonly List<(Type Type, List<Action<BaseGameState>> Callbacks)> _entries = new();

    /// <summary>Subscribes for every state.</summary>
    public void Subscribe(Action<BaseGameState> callback) => Subscribe<BaseGameState>(callback);

    /// <summary>Appends <paramref name="callback"/> to the list of <typeparamref name="T"/>.</summary>
    public void Subscribe<T>(Action<BaseGameState> callback) where T : BaseGameState
    {
        ArgumentNullException.ThrowIfNull(callback);
        var list = Find(typeof(T));
        if (list is null)
        {
            list = new List<Action<BaseGameState>>();
            _entries.Add((typeof(T), list));
        }

        list.Add(callback);
    }

    /// <summary>Removes the first equal callback subscribed for every state.</summary>
    public bool Unsubscribe(Action<BaseGameState> callback) => Unsubscribe<BaseGameState>(callback);

    /// <summary>Removes the first callback of <typeparamref name="T"/>'s list equal to <paramref name="callback"/>; false when none was.</summary>
    public bool Unsubscribe<T>(Action<BaseGameState> callback) where T : BaseGameState =>
        Find(typeof(T))?.Remove(callback) ?? false;

    /// <summary>
    /// Calls, key by key in insertion order, every callback of each key <paramref name="state"/> is an instance of.
    /// Each list is copied first, so a callback may subscribe or unsubscribe during the call.
    /// </summary>
    public void CallEvent(BaseGameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        for (var i = 0; i < _entries.Count; i++)
        {
            var (type, callbacks) = _entries[i];
            if (!type.IsInstanceOfType(state)) continue;
            foreach (var callback in callbacks.ToArray()) callback(state);
        }
    }

    private List<Action<BaseGameState>>? Find(Type type)
    {
        foreach (var (key, callbacks) in _entries)
            if (key == type) return callbacks;
        return null;
    }
}
