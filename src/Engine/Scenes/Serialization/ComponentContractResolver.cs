using System.Reflection;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Scenes.Serialization;

/// <summary>
/// Which members of a component a document may set: only those marked <see cref="DataFieldAttribute"/>, public or
/// not, through the whole base chain. Everything else is run-time state that no document can reach.
/// </summary>
internal sealed class ComponentContractResolver : DefaultContractResolver
{
    public ComponentContractResolver()
    {
        NamingStrategy = new CamelCaseNamingStrategy { ProcessDictionaryKeys = false, OverrideSpecifiedNames = false };
    }

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = base.CreateProperties(type, memberSerialization);
        if (!typeof(Component).IsAssignableFrom(type)) return properties;
        return properties.Where(p => p.Writable).ToList();
    }

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        if (!typeof(Component).IsAssignableFrom(objectType)) return base.GetSerializableMembers(objectType);
        // Only marked members, public or not, through the whole base chain (an override counts once).
        var members = new List<MemberInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var t = objectType; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m is not (FieldInfo or PropertyInfo)) continue;
                if (!IsDataField(objectType, m.Name) || !names.Add(m.Name)) continue;
                members.Add(m);
            }
        }
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (member is FieldInfo { IsInitOnly: false } && Attribute.IsDefined(member, typeof(DataFieldAttribute)))
        {
            property.Readable = true;
            property.Writable = true;
        }
        else if (member is PropertyInfo { SetMethod: not null } && Attribute.IsDefined(member, typeof(DataFieldAttribute), inherit: true))
        {
            property.Writable = true;
        }
        return property;
    }

    internal static bool IsDataField(Type type, string? member)
    {
        if (member is null) return false;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMember(member, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m is (FieldInfo or PropertyInfo) && Attribute.IsDefined(m, typeof(DataFieldAttribute), inherit: true)) return true;
            }
        }
        return false;
    }
}
