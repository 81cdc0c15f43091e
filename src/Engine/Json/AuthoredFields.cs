using System.Reflection;

namespace Engine.Json;

/// <summary>
/// The one opt-in rule of authored data, used by every loader (scenes and templates, settings assets, bot behaviours,
/// fighter tuning): a file may set a class's members marked <see cref="DataFieldAttribute"/> — public or not, through
/// the whole base chain — and nothing else; everything else is run-time state that no file can reach.
/// </summary>
public static class AuthoredFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The authored members of <paramref name="type"/>, its own first, then those of each base class; a member that
    /// overrides or hides a marked one counts once, as the most derived declaration.
    /// </summary>
    public static IReadOnlyList<AuthoredField> Of(Type type)
    {
        // The names marked anywhere in the chain first, so an unmarked override of a marked member still counts.
        var marked = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var member in t.GetMembers(Declared))
            {
                if (member is FieldInfo or PropertyInfo && Attribute.IsDefined(member, typeof(DataFieldAttribute), inherit: true)) marked.Add(member.Name);
            }
        }
        var fields = new List<AuthoredField>();
        if (marked.Count == 0) return fields;
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var member in t.GetMembers(Declared))
            {
                if (member is not (FieldInfo or PropertyInfo) || !marked.Contains(member.Name) || !names.Add(member.Name)) continue;
                fields.Add(new AuthoredField(member));
            }
        }
        return fields;
    }

    /// <summary>
    /// True when files set <paramref name="type"/> member by member under this rule: a class of an assembly marked
    /// <see cref="OptInDataFieldsAttribute"/> (the game's own), or any class that marks a member. Other classes
    /// (library types such as lists) keep their usual members.
    /// </summary>
    public static bool IsOptIn(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string)) return false;
        if (type.Assembly.IsDefined(typeof(OptInDataFieldsAttribute), inherit: false)) return true;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMembers(Declared))
            {
                if (m is (FieldInfo or PropertyInfo) && Attribute.IsDefined(m, typeof(DataFieldAttribute), inherit: true)) return true;
            }
        }
        return false;
    }
}
