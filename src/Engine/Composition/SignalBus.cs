namespace Engine.Composition;

/// <summary>
/// Synchronous signals of one container, by payload type or by string id. Every container below the one
/// that installed the bus has its own bus: what it declares is seen only there and below, what its parents
/// declare is seen too. Subscriptions made through a bus end when its container is disposed.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private readonly SignalBus? _parent;
    private readonly Dictionary<Type, SignalDeclaration> _byType = new();
    private readonly Dictionary<string, SignalDeclaration> _byId = new(StringComparer.Ordinal);
    private readonly HashSet<SignalDeclaration> _touched = new();
    private bool _disposed;

    /// <summary>Creates a bus; <paramref name="parent"/> is the bus of the parent container, if any.</summary>
    public SignalBus(SignalBus? parent = null)
    {
        _parent = parent;
    }

    /// <summary>The bus of the parent container, or null at the top.</summary>
    public SignalBus? Parent => _parent;

    /// <summary>Declares the signal of payload type <typeparamref name="T"/>. Firing it with no subscriber is allowed.</summary>
    public void DeclareSignal<T>() => Declare(typeof(T), null);

    /// <summary>Declares the signal named <paramref name="id"/> carrying a <typeparamref name="T"/>.</summary>
    public void DeclareSignal<T>(string id) => Declare(typeof(T), id);

    /// <summary>Declares the signal of a payload type given at run time.</summary>
    public void DeclareSignal(Type payloadType, string? id = null) => Declare(payloadType, id);

    /// <summary>True when the signal is declared here or in a parent bus.</summary>
    public bool IsDeclared<T>() => Find(typeof(T)) is not null;

    /// <summary>True when the signal named <paramref name="id"/> is declared here or in a parent bus.</summary>
    public bool IsDeclared(string id) => Find(id) is not null;

    /// <summary>Delivers <paramref name="signal"/> to every subscriber now, in subscription order.</summary>
    /// <exception cref="InvalidOperationException">The signal is not declared.</exception>
    public void Fire<T>(T signal) => (Find(typeof(T)) ?? throw NotDeclared(typeof(T), null)).Fire(signal);

    /// <summary>As <see cref="Fire{T}"/>, but does nothing when the signal is not declared.</summary>
    public void TryFire<T>(T signal) => Find(typeof(T))?.Fire(signal);

    /// <summary>Delivers <paramref name="signal"/> on the signal named <paramref name="id"/>.</summary>
    /// <exception cref="InvalidOperationException">The id is not declared, or declared with another payload type.</exception>
    public void FireId<T>(string id, T signal) => Checked(Find(id) ?? throw NotDeclared(typeof(T), id), typeof(T)).Fire(signal);

    /// <summary>As <see cref="FireId{T}"/>, but does nothing when the id is not declared.</summary>
    public void TryFireId<T>(string id, T signal)
    {
        var declaration = Find(id);
        if (declaration is not null) Checked(declaration, typeof(T)).Fire(signal);
    }

    /// <summary>Subscribes to the signal of type <typeparamref name="T"/>; dispose the result to unsubscribe.</summary>
    public IDisposable Subscribe<T>(Action<T> callback) => Add(Find(typeof(T)) ?? throw NotDeclared(typeof(T), null), callback);

    /// <summary>Subscribes a callback that ignores the payload.</summary>
    public IDisposable Subscribe<T>(Action callback) => Add(Find(typeof(T)) ?? throw NotDeclared(typeof(T), null), callback);

    /// <summary>Subscribes to the signal named <paramref name="id"/>.</summary>
    public IDisposable SubscribeId<T>(string id, Action<T> callback) =>
        Add(Checked(Find(id) ?? throw NotDeclared(typeof(T), id), typeof(T)), callback);

    /// <summary>Subscribes a payload-less callback to the signal named <paramref name="id"/>.</summary>
    public IDisposable SubscribeId(string id, Action callback) =>
        Add(Find(id) ?? throw NotDeclared(typeof(object), id), callback);

    /// <summary>Removes a callback subscribed through this bus; nothing happens when it is not subscribed.</summary>
    public void Unsubscribe<T>(Action<T> callback) => Find(typeof(T))?.Remove(callback, this);

    /// <summary>Removes a payload-less callback subscribed through this bus.</summary>
    public void Unsubscribe<T>(Action callback) => Find(typeof(T))?.Remove(callback, this);

    /// <summary>Removes a callback from the signal named <paramref name="id"/>.</summary>
    public void UnsubscribeId<T>(string id, Action<T> callback) => Find(id)?.Remove(callback, this);

    /// <summary>Removes a payload-less callback from the signal named <paramref name="id"/>.</summary>
    public void UnsubscribeId(string id, Action callback) => Find(id)?.Remove(callback, this);

    /// <summary>Number of subscribers of the signal of type <typeparamref name="T"/> (0 when undeclared).</summary>
    public int SubscriberCount<T>() => Find(typeof(T))?.SubscriberCount ?? 0;

    /// <summary>Drops every subscription made through this bus (also on parent signals) and its declarations. Safe twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var declaration in _touched) declaration.RemoveAllOf(this);
        _touched.Clear();
        _byType.Clear();
        _byId.Clear();
    }

    private void Declare(Type payloadType, string? id)
    {
        ThrowIfDisposed();
        var exists = id is null ? _byType.ContainsKey(payloadType) : _byId.ContainsKey(id);
        if (exists)
            throw new InvalidOperationException($"Signal {Describe(payloadType, id)} is declared twice in the same container; declare it once.");
        var declaration = new SignalDeclaration(payloadType, id);
        if (id is null) _byType.Add(payloadType, declaration);
        else _byId.Add(id, declaration);
    }

    private SignalDeclaration? Find(Type type)
    {
        ThrowIfDisposed();
        for (var bus = this; bus is not null; bus = bus._parent)
            if (bus._byType.TryGetValue(type, out var declaration)) return declaration;
        return null;
    }

    private SignalDeclaration? Find(string id)
    {
        ThrowIfDisposed();
        for (var bus = this; bus is not null; bus = bus._parent)
            if (bus._byId.TryGetValue(id, out var declaration)) return declaration;
        return null;
    }

    private IDisposable Add(SignalDeclaration declaration, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        declaration.Add(new SignalSubscriber(callback, this));
        _touched.Add(declaration);
        return new Subscription(this, declaration, callback);
    }

    private static SignalDeclaration Checked(SignalDeclaration declaration, Type payloadType)
    {
        if (!declaration.PayloadType.IsAssignableFrom(payloadType) && !payloadType.IsAssignableFrom(declaration.PayloadType))
            throw new InvalidOperationException(
                $"{declaration.Describe()} carries {declaration.PayloadType.FullName}, not {payloadType.FullName}.");
        return declaration;
    }

    private static InvalidOperationException NotDeclared(Type payloadType, string? id) =>
        new($"Signal {Describe(payloadType, id)} is not declared in this container or its parents; " +
            "declare it in an installer (DeclareSignal) before firing or subscribing.");

    private static string Describe(Type payloadType, string? id) =>
        id is null ? payloadType.FullName ?? payloadType.Name : $"'{id}'";

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private sealed class Subscription(SignalBus bus, SignalDeclaration declaration, Delegate callback) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            declaration.Remove(callback, bus);
        }
    }
}
