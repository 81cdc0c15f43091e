using Engine.Loop;

namespace Engine;

/// <summary>
/// The engine services a scene's components can reach through <c>Component.Engine</c>.
/// Built once by the composition root; extra services are attached with <see cref="Set{T}"/>.
/// </summary>
public sealed class EngineContext
{
    private readonly Dictionary<Type, object> _services = new();

    public EngineContext(GameLoop loop)
    {
        Loop = loop;
    }

    public GameLoop Loop { get; }

    public Time Time => Loop.Time;

    /// <summary>Attaches a service (physics world, renderer, input...) under its type.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"The engine context has no {typeof(T).Name}; the composition root must attach it with Set<{typeof(T).Name}>().");

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
