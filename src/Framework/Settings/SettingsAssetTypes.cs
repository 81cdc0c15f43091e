using Framework.Startup;
using System.Reflection;

namespace Framework.Settings;

/// <summary>The classes a settings file may name in its "type" (an allow-list; nothing else is ever created).</summary>
public sealed class SettingsAssetTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    /// <summary>Every registered class by its "type" name.</summary>
    public IReadOnlyDictionary<string, Type> Types => _byName;

    /// <summary>Registers every concrete class of <paramref name="assembly"/> marked <see cref="SettingsAssetAttribute"/>.</summary>
    public SettingsAssetTypes RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var attribute = type.GetCustomAttribute<SettingsAssetAttribute>();
            if (attribute is null || type.IsAbstract) continue;
            Register(type, attribute.Name);
        }
        return this;
    }

    /// <summary>Registers <paramref name="type"/> under <paramref name="name"/> (default its class name).</summary>
    /// <exception cref="ArgumentException">Another class already has that name, or the class cannot be created.</exception>
    public SettingsAssetTypes Register(Type type, string? name = null)
    {
        name ??= type.Name;
        if (type.IsAbstract) throw new ArgumentException($"Settings type {type.FullName} is abstract; register a concrete class.", nameof(type));
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new ArgumentException($"Settings type {type.FullName} needs a parameterless constructor (it gives the defaults).", nameof(type));
        if (_byName.TryGetValue(name, out var existing) && existing != type)
            throw new ArgumentException($"Settings type name '{name}' is taken by {existing.FullName}; give {type.FullName} another name.", nameof(name));
        _byName[name] = type;
        return this;
    }

    /// <summary>The class registered under <paramref name="name"/>.</summary>
    public bool TryGet(string name, out Type type) => _byName.TryGetValue(name, out type!);

    /// <summary>True when a field of <paramref name="declared"/> type holds settings assets (some registered class fits it).</summary>
    public bool IsAssetType(Type declared) =>
        declared != typeof(string) && !declared.IsValueType && _byName.Values.Any(declared.IsAssignableFrom);
}
