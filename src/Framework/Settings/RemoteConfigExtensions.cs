using System.Reflection;
using Engine.Json;
using Newtonsoft.Json;

namespace Framework.Settings;

public static class RemoteConfigExtensions
{
    /// <summary>Instance fields, public and non-public.</summary>
    public const BindingFlags InstanceFieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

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
            foreach (var field in type.GetFields(InstanceFieldFlags | BindingFlags.DeclaredOnly))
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
    /// Parses <paramref name="value"/> with the attribute of each field keyed exactly <paramref name="fieldName"/> and
    /// stores the result when it passes the rules of a settings file (<see cref="RemoteValueRules"/>); a field whose text
    /// does not parse, or whose value breaks a rule, keeps its value (a broken rule is logged as a warning).
    /// </summary>
    /// <exception cref="InvalidOperationException">The attribute's value does not fit its field's type.</exception>
    public static void SetJson(this RemoteConfig config, string fieldName, string value)
    {
        foreach (var (field, attribute) in config.GetRemoteFields())
        {
            if (!string.Equals(attribute.Name, fieldName, StringComparison.Ordinal)) continue;
            if (config.TrySetRemote(field, attribute, value, null, out var why) == RemoteValueOutcome.Refused)
                Engine.Logging.Log.Warning($"{config.GetType().Name}: remote \"{attribute.Name}\" refused ({why}); the field keeps its value.");
        }
    }

    /// <summary>
    /// Parses <paramref name="text"/> with <paramref name="attribute"/> and, when the value passes
    /// <see cref="RemoteValueRules"/> (with <paramref name="checks"/>), stores it in <paramref name="field"/>.
    /// </summary>
    /// <param name="why">Why the value did not land: the text does not parse, or the broken rules.</param>
    /// <exception cref="InvalidOperationException">The attribute's value does not fit its field's type.</exception>
    public static RemoteValueOutcome TrySetRemote(this RemoteConfig config, FieldInfo field, RemoteField attribute, string? text,
        IEnumerable<IRemoteValueCheck>? checks, out string? why)
    {
        why = null;
        if (!attribute.TryParse(text, out var converted))
        {
            why = $"not a value of the kind {attribute.GetType().Name} reads";
            return RemoteValueOutcome.Unparsed;
        }
        if (converted is not null && !field.FieldType.IsInstanceOfType(converted))
            throw new InvalidOperationException(
                $"Field '{field.Name}' of config '{config.GetType().FullName}' is a {field.FieldType.Name} but its {attribute.GetType().Name} " +
                $"'{attribute.Name}' gives a {converted.GetType().Name}; put each remote field kind only on a field of its own type.");
        var problems = RemoteValueRules.Problems(config, field, attribute.Name, converted, checks);
        if (problems.Count > 0)
        {
            why = string.Join("; ", problems);
            return RemoteValueOutcome.Refused;
        }
        field.SetValue(config, converted);
        return RemoteValueOutcome.Set;
    }
}
