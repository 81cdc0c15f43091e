/*
 * Holds one signal's subscribers and calls them synchronously, in the order they were added.
 * Adding and removing swap a new array into the shared field, which firing reads once. Each
 * subscriber carries its owning bus, so one bus's subscriptions can go while others stay.
 */
namespace Engine.Composition;

/// <summary>One declared signal: its payload type and its subscribers in subscription order.</summary>
internal sealed class SignalDeclaration
{
    private SignalSubscriber[] _subscribers = Array.Empty<SignalSubscriber>();

    public SignalDeclaration(Type payloadType, string? id)
    {
        PayloadType = payloadType;
        Id = id;
    }

    public Type PayloadType { get; }

    public string? Id { get; }

    public int SubscriberCount => _subscribers.Length;

    public string Describe() => Id is null ? $"signal {PayloadType.FullName}" : $"signal '{Id}' ({PayloadType.FullName})";

    public void Add(SignalSubscriber subscriber)
    {
        // Copy on write: a fire walks the array it started with, so (un)subscribing inside a handler is safe.
        var next = new SignalSubscriber[_subscribers.Length + 1];
        Array.Copy(_subscribers, next, _subscribers.Length);
        next[^1] = subscriber;
        _subscribers = next;
    }

    /// <summary>
    /// Drops only the earliest match, so a callback added twice needs two removals; delegates
    /// compare by target and method, not by instance.
    /// </summary>
    public bool Remove(Delegate callback, SignalBus owner)
    {
        var current = _subscribers;
        for (var i = 0; i < current.Length; i++)
        {
            if (!ReferenceEquals(current[i].Owner, owner) || !current[i].Callback.Equals(callback)) continue;
            var next = new SignalSubscriber[current.Length - 1];
            Array.Copy(current, 0, next, 0, i);
            // Closes the gap: with four subscribers and i = 1, the two from index 2 move to index
            // 1.
            Array.Copy(current, i + 1, next, i, current.Length - i - 1);
            _subscribers = next;
            return true;
        }
        return false;
    }

    public void RemoveAllOf(SignalBus owner)
    {
        var kept = _subscribers.Where(s => !ReferenceEquals(s.Owner, owner)).ToArray();
        if (kept.Length != _subscribers.Length) _subscribers = kept;
    }

    public void Fire<T>(T signal)
    {
        // A handler removed during this fire still runs in it; one added waits for the next.
        var subscribers = _subscribers;
        for (var i = 0; i < subscribers.Length; i++)
        {
            // An exception from a callback reaches the caller and skips the remaining subscribers.
            switch (subscribers[i].Callback)
            {
                case Action<T> typed:
                    typed(signal);
                    break;
                case Action plain:
                    plain();
                    break;
            }
        }
    }
}
