using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A control's event without arguments (a button's click). Listeners run in the order added; one that throws is
/// logged and the rest still run. Whoever adds a listener removes it (usually when its owner is destroyed).
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error("A UI event listener failed", e);
            }
        }
    }
}
