using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Json;

/// <summary>
/// The only binder through which "$type" names become classes. A name resolves only to a class that was
/// registered — explicitly with <see cref="Allow"/> or by <see cref="JsonAllowedTypeAttribute"/> in one of
/// the assemblies given to <see cref="ForAssemblies"/>; any other name throws <see cref="JsonSerializationException"/>,
/// so the text being read counts as corrupt.
/// <para>
/// Name form: "$type" = "&lt;namespace-qualified class name&gt;, &lt;assembly simple name&gt;", for example
/// "Framework.CoreModules.Model.CoinsCurrency, Framework". Saved records carry it, so a class that moves or is
/// renamed keeps the name its records were written with through <see cref="JsonAllowedTypeAttribute.SavedName"/>.
/// </para>
/// </summary>
public sealed class AllowListSerializationBinder : ISerializationBinder
{
    private readonly Dictionary<(string Assembly, string Type), Type> _byName = new();
    private readonly HashSet<Type> _allowed = new();

    /// <summary>A binder allowing every class marked <see cref="JsonAllowedTypeAttribute"/> in <paramref name="assemblies"/>.</summary>
    public static AllowListSerializationBinder ForAssemblies(params Assembly[] assemblies)
    {
        var binder = new AllowListSerializationBinder();
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsClass && !type.IsAbstract && type.IsDefined(typeof(JsonAllowedTypeAttribute), inherit: false))
                binder.Allow(type);
        }
        return binder;
    }

    /// <summary>Allows <paramref name="type"/> in "$type" names. Open generic, abstract and interface types are refused.</summary>
    public AllowListSerializationBinder Allow(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            throw new ArgumentException($"Type '{type.FullName}' cannot be named in JSON: only concrete, closed classes can be allowed.", nameof(type));
        if (!_allowed.Add(type)) return this;
        var name = NameOf(type);
        if (_byName.TryGetValue(name, out var other))
            throw new ArgumentException($"Classes '{other.FullName}' and '{type.FullName}' are both named '{name.Type}, {name.Assembly}' in \"$type\"; give one a saved name of its own.", nameof(type));
        _byName[name] = type;
        return this;
    }

    /// <summary>True when <paramref name="type"/> may be named in "$type".</summary>
    public bool IsAllowed(Type type) => _allowed.Contains(type);

    /// <summary>The classes allowed so far.</summary>
    public IReadOnlyCollection<Type> AllowedTypes => _allowed;

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (assemblyName is not null && _byName.TryGetValue((assemblyName, typeName), out var type)) return type;
        var shown = assemblyName is null ? typeName : $"{typeName}, {assemblyName}";
        throw new JsonSerializationException($"Type name '{shown}' in JSON is not allowed: only registered classes of the game's own assemblies may be named in \"$type\".");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (!_allowed.Contains(serializedType))
            throw new JsonSerializationException($"Class '{serializedType.FullName}' is written behind an interface or base-class member but is not allowed in \"$type\"; mark it [JsonAllowedType] or register it, or it could never be read back.");
        (assemblyName, typeName) = NameOf(serializedType);
    }

    private static (string Assembly, string Type) NameOf(Type type)
    {
        var saved = type.GetCustomAttributes(typeof(JsonAllowedTypeAttribute), inherit: false)
            .OfType<JsonAllowedTypeAttribute>().FirstOrDefault()?.SavedName;
        if (saved is null) return (type.Assembly.GetName().Name ?? "", type.FullName ?? type.Name);
        var comma = saved.LastIndexOf(',');
        if (comma <= 0 || comma == saved.Length - 1)
            throw new ArgumentException($"Saved type name '{saved}' of class '{type.FullName}' must read \"Namespace.Class, Assembly\".");
        return (saved[(comma + 1)..].Trim(), saved[..comma].Trim());
    }
}
