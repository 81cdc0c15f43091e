using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// The allow-list of behaviour types that controller JSON may attach to states, by name.
/// </summary>
public sealed class StateBehaviourRegistry
{
    private readonly Dictionary<string, (Type Type, Func<StateMachineBehaviour> Factory)> _entries = new(StringComparer.Ordinal);

    /// <summary>Registers a behaviour type under a name (default: the class name).</summary>
    /// <exception cref="InvalidOperationException">The name is already taken by another type.</exception>
    public StateBehaviourRegistry Register<T>(string? name = null) where T : StateMachineBehaviour, new() =>
        Register(name ?? typeof(T).Name, typeof(T), () => new T());

    /// <summary>Registers a behaviour made by a factory (for behaviours that need constructor arguments).</summary>
    public StateBehaviourRegistry Register(string name, Type type, Func<StateMachineBehaviour> factory)
    {
        if (!typeof(StateMachineBehaviour).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a {nameof(StateMachineBehaviour)}", nameof(type));
        if (_entries.TryGetValue(name, out var existing) && existing.Type != type)
            throw new InvalidOperationException($"state behaviour name '{name}' is registered twice: {existing.Type.FullName} and {type.FullName}");
        _entries[name] = (type, factory);
        return this;
    }

    /// <summary>Registers every non-abstract <see cref="StateMachineBehaviour"/> of an assembly marked with <see cref="StateBehaviourAttribute"/>.</summary>
    public StateBehaviourRegistry AddAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            var attribute = type.GetCustomAttribute<StateBehaviourAttribute>();
            if (attribute is null || type.IsAbstract || !typeof(StateMachineBehaviour).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"state behaviour {type.FullName} needs a public parameterless constructor to be created from controller JSON");
            var t = type;
            Register(attribute.Name ?? type.Name, type, () => (StateMachineBehaviour)Activator.CreateInstance(t)!);
        }

        return this;
    }

    public bool IsRegistered(string name) => _entries.ContainsKey(name);

    public IEnumerable<string> Names => _entries.Keys;

    /// <summary>The type registered under a name, without creating an instance (for checks of a graph's behaviours).</summary>
    public bool TryGetType(string name, out Type type)
    {
        var found = _entries.TryGetValue(name, out var entry);
        type = found ? entry.Type : typeof(StateMachineBehaviour);
        return found;
    }

    /// <summary>Creates a new instance of the behaviour registered under a name.</summary>
    /// <exception cref="KeyNotFoundException">No behaviour is registered under that name.</exception>
    public StateMachineBehaviour Create(string name) =>
        _entries.TryGetValue(name, out var entry)
            ? entry.Factory()
            : throw new KeyNotFoundException($"no state behaviour is registered under '{name}'");
}
