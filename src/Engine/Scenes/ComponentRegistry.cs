using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// The allow-list of component types documents may name: classes marked <see cref="SceneComponentAttribute"/>
/// in the assemblies registered here. Nothing else can be created from a document.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();

    public ComponentRegistry()
    {
        RegisterAssembly(typeof(ComponentRegistry).Assembly);
    }

    public IReadOnlyDictionary<string, Type> Types => _byName;

    /// <summary>
    /// How documents name the authored members of components (only [DataField] ones) and of the records they hold;
    /// for tools that walk loaded components by their file names.
    /// </summary>
    public static Newtonsoft.Json.Serialization.IContractResolver Fields { get; } = SceneBuilder.CreateSerializer().ContractResolver;

    /// <summary>Adds every marked component class of <paramref name="assembly"/>. Safe to call twice.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return;
        foreach (var type in assembly.GetTypes())
        {
            var attribute = type.GetCustomAttribute<SceneComponentAttribute>();
            if (attribute is null) continue;
            Register(type, attribute.Name);
        }
    }

    public void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} cannot be a scene component: it must be a concrete Component.", nameof(type));
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.FullName} needs a parameterless constructor to be created from documents.", nameof(type));
        name ??= type.Name;
        if (_byName.TryGetValue(name, out var existing) && existing != type)
            throw new InvalidOperationException($"Component name '{name}' is taken by both {existing.FullName} and {type.FullName}.");
        _byName[name] = type;
    }

    public bool TryGetType(string name, out Type type) => _byName.TryGetValue(name, out type!);

    /// <summary>The document name of a registered type, or null.</summary>
    public string? NameOf(Type type) => _byName.FirstOrDefault(p => p.Value == type).Key;
}
