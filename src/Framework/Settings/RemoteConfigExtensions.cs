using System.Reflection;
using Engine.Json;
using Newtonsoft.Json;

namespace Framework.Settings;

public static class RemoteConfigExtensions
{
    /// <summary>Instance fields, public and non-public.</summary>
    public const BindingFlags m_bindingFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The marked fields of <paramref name="config"/>'s run-time class with their attributes: all of the class's own
    /// instance fields in declaration order, then the non-private instance fields of its base classes (nearest base first).
    /// </summary>
    public static IReadOnlyList<(FieldInfo Field, RemoteField Attribute)> GetRemoteFields(this RemoteConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var result = new List<(FieldInfo, RemoteField)>();
        var own = true;
        for (var type = config.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(m_bindingFlags | BindingFlags.DeclaredOnly))
            {
                if (!own && field.IsPrivate) continue;
                var attribute = field.GetCustomAttribute<RemoteField>(inherit: true);
                if (attribute is not null) result.Add((field, attribute));
            }
            own = false;
        }
        return result;
    }

    /// <summary>Remote key → compact JSON of the field's current value (invariant numbers, no type names).</summary>
    /// <exception cref="InvalidOperationException">Two marked fields carry the same remote key.</exception>
    public static Dictionary<string, string> GetRemappedData(this RemoteConfig config)
    {
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (field, attribute) in config.GetRemoteFields())
        {
            var json = JsonConvert.SerializeObject(field.GetValue(config), JsonSettings.Plain());
            if (!data.TryAdd(attribute.Name, json))
                throw new InvalidOperationException(
                    $"Config '{config.GetType().FullName}' has two fields with the remote key '{attribute.Name}'; each key may mark one field.");
        }
        return data;
    }

    /// <summary>
    /// Parses <paramref name="value"/> with the attribute of each field keyed exactly <paramref name="fieldName"/>
    /// and stores the result; fields whose parse fails keep their value and nothing is logged.
    /// </summary>
    /// <exception cref="InvalidOperationException">The attribute's value does not fit its field's type.</exception>
    public static void SetJson(this RemoteConfig config, string fieldName, string value)
    {
        foreach (var (field, attribute) in config.GetRemoteFields())
        {
            if (!string.Equals(attribute.Name, fieldName, StringComparison.Ordinal)) continue;
            if (!attribute.TryParse(value, out var converted)) continue;
            if (converted is not null && !field.FieldType.IsInstanceOfType(converted))
                throw new InvalidOperationException(
                    $"Field '{field.Name}' of config '{config.GetType().FullName}' is a {field.FieldType.Name} but its {attribute.GetType().Name} " +
                    $"'{attribute.Name}' gives a {converted.GetType().Name}; put each remote field kind only on a field of its own type.");
            field.SetValue(config, converted);
        }
    }
}
