using R3;

namespace Framework.Extensions;

/// <summary>
/// An owner's reactive subscriptions, filed under keys (usually <see cref="SubscriptionStage"/> values) so the
/// subscriptions of one stage can be released when the owner leaves it. Keys match by equality: the same stage
/// value always names the same list, another object only itself. No key means the container itself.
/// </summary>
public sealed class SubscribersContainer
{
    private readonly Dictionary<object, List<IDisposable>> _subscribeMap = new();
    // Dictionary order is not promised; the keys are released in the order they were first used.
    private readonly List<object> _keys = new();

    /// <summary>
    /// Subscribes <paramref name="callback"/> to <paramref name="observable"/> and files the subscription under
    /// <paramref name="key"/>. A source that announces its current value on subscription calls back at once.
    /// </summary>
    public void Subscribe<T>(Observable<T> observable, Action<T> callback, object? key = null)
    {
        ArgumentNullException.ThrowIfNull(observable);
        ArgumentNullException.ThrowIfNull(callback);
        var subscription = observable.Subscribe(callback);
        Add(subscription, key);
    }

    /// <summary>Files an existing subscription (an event handler's remover, a timer) under <paramref name="key"/>.</summary>
    public void Add(IDisposable subscription, object? key = null)
    {
        ArgumentNullException.ThrowIfNull(subscription);
        key = FixSubscriptionKey(key);
        if (!_subscribeMap.TryGetValue(key, out var list))
        {
            list = new List<IDisposable>();
            _subscribeMap[key] = list;
            _keys.Add(key);
        }
        list.Add(subscription);
    }

    /// <summary>Disposes the subscriptions filed under <paramref name="key"/>, in filing order, and empties that list.</summary>
    public void FreeSubscribers(object? key = null)
    {
        key = FixSubscriptionKey(key);
        if (!_subscribeMap.TryGetValue(key, out var list)) return;
        var items = list.ToArray();
        list.Clear();
        foreach (var subscription in items) subscription.Dispose();
    }

    /// <summary>Disposes every subscription under every key, then forgets the keys.</summary>
    public void FreeAllSubscribers()
    {
        foreach (var key in _keys.ToArray())
        {
            if (_subscribeMap.TryGetValue(key, out var list))
            {
                var items = list.ToArray();
                list.Clear();
                foreach (var subscription in items) subscription.Dispose();
            }
        }
        _subscribeMap.Clear();
        _keys.Clear();
    }

    /// <summary>True when nothing is filed under any key.</summary>
    public bool IsEmpty() => _subscribeMap.Values.All(list => list.Count == 0);

    /// <summary>A missing key becomes the container itself.</summary>
    public object FixSubscriptionKey(object? key) => key ?? this;
}
