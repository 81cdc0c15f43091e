using Framework.Startup;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Framework.Settings;

/// <summary>
/// Which members a settings file may set: public writable fields and properties, and private fields named
/// m_* or marked [JsonProperty] (the authored fields), all by their exact names. Fields that hold other settings
/// assets read asset names and load those assets.
/// </summary>
internal sealed class SettingsContractResolver : DefaultContractResolver
{
    private readonly SettingsAssetLoader _loader;

    public SettingsContractResolver(SettingsAssetLoader loader)
    {
        _loader = loader;
    }

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        var members = base.GetSerializableMembers(objectType);
        for (var t = objectType; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.Name.StartsWith("m_", StringComparison.Ordinal) && field.GetCustomAttribute<JsonPropertyAttribute>() is null) continue;
                if (!members.Contains(field)) members.Add(field);
            }
        }
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (member is FieldInfo { IsPrivate: true } or FieldInfo { IsFamily: true })
        {
            property.Readable = true;
            property.Writable = true;
        }
        var type = property.PropertyType!;
        var element = ElementType(type);
        if (_loader.Types.IsAssetType(element)) property.Converter = new SettingsReferenceConverter(_loader, element);
        return property;
    }

    internal static Type ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType()!;
        if (type.IsGenericType && type.GetGenericTypeDefinition() is var definition
                               && (definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>)))
            return type.GetGenericArguments()[0];
        return type;
    }
}
