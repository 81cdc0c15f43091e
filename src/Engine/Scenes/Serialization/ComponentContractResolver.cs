using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Scenes.Serialization;

/// <summary>
/// Which members of a component a document may set: its public writable fields and properties and
/// members marked [JsonProperty]; of the <see cref="Component"/> base only "enabled".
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
        return properties
            .Where(p => p.DeclaringType != typeof(Component) || p.UnderlyingName == nameof(Component.Enabled))
            .Where(p => p.Writable)
            .ToList();
    }

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        var members = base.GetSerializableMembers(objectType);
        // Private fields and properties opt in with [JsonProperty], walking the whole base chain.
        for (var t = objectType; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMembers(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m is not (FieldInfo or PropertyInfo)) continue;
                if (m.GetCustomAttribute<JsonPropertyAttribute>() is null) continue;
                if (!members.Contains(m)) members.Add(m);
            }
        }
        return members;
    }
}
