using System.Reflection;
using Engine.Json;

namespace Game.Bots.AI.Behaviour;

/// <summary>
/// The allow-list of action and condition kinds that behaviour assets may name: every concrete class marked
/// <see cref="BotBehaviourKindAttribute"/> in the given assemblies, by class name, with its settings (its
/// <c>[DataField]</c> members, by member name). A name from a file never reaches the type system otherwise.
/// </summary>
public sealed class BotBehaviourKinds
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, IReadOnlyList<AuthoredField>> _settings = new();

    /// <summary>The kinds of the game's own assembly.</summary>
    public BotBehaviourKinds()
        : this(typeof(BaseAction).Assembly)
    {
    }

    /// <exception cref="InvalidOperationException">A marked class is abstract, of neither family, has no parameterless constructor, or shares its name with another.</exception>
    public BotBehaviourKinds(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(BotBehaviourKindAttribute), inherit: false)) Register(type);
        }
    }

    /// <summary>The kind names, ordered.</summary>
    public IEnumerable<string> Names => _byName.Keys.Order(StringComparer.Ordinal);

    public bool TryGet(string name, out Type type) => _byName.TryGetValue(name, out type!);

    /// <summary>The settings a file may give an instance of <paramref name="kind"/>.</summary>
    public IReadOnlyList<AuthoredField> SettingsOf(Type kind) => _settings.TryGetValue(kind, out var list) ? list : [];

    /// <summary>Adds <paramref name="type"/> (for kinds made only in tests).</summary>
    public BotBehaviourKinds Register(Type type)
    {
        if (type.IsAbstract || !(typeof(BaseAction).IsAssignableFrom(type) || typeof(Condition).IsAssignableFrom(type)))
            throw new InvalidOperationException($"{type.FullName} is marked a bot behaviour kind but is not a concrete action or condition class.");
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new InvalidOperationException($"{type.FullName}: a bot behaviour kind needs a public parameterless constructor.");
        if (_byName.TryGetValue(type.Name, out var other) && other != type)
            throw new InvalidOperationException($"Bot behaviour kinds {other.FullName} and {type.FullName} share the name '{type.Name}'; rename one.");
        _byName[type.Name] = type;
        _settings[type] = FindSettings(type);
        return this;
    }

    private static IReadOnlyList<AuthoredField> FindSettings(Type type)
    {
        var settings = AuthoredFields.Of(type);
        foreach (var setting in settings)
        {
            if (!setting.CanWrite) throw new InvalidOperationException($"{type.FullName}.{setting.Name}: a setting must be a writable field or property.");
        }
        return settings;
    }
}
