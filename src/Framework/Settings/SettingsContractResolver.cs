using Framework.Startup;
using System.Reflection;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Framework.Settings;

/// <summary>
/// Which members a settings file may set: those marked <see cref="DataFieldAttribute"/> (public or not), by their
/// exact names, in the settings classes and the classes of our own assemblies they hold. Fields that hold other
/// settings assets read asset names and load those assets.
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
        // Our classes name only marked members, so a public member of the same file name never clashes with one.
        if (IsOurs(objectType)) members.RemoveAll(m => !Attribute.IsDefined(m, typeof(DataFieldAttribute), inherit: true));
        for (var t = objectType; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(DataFieldAttribute), inherit: true)) continue;
                if (!members.Contains(field)) members.Add(field);
            }
        }
        return members;
    }

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = base.CreateProperties(type, memberSerialization);
        if (!IsOurs(type)) return properties;
        return properties.Where(p => p.UnderlyingName is { } name && IsDataField(type, name)).ToList();
    }

    /// <summary>True for a class whose members a file sets field by field (see <see cref="IsOurs"/>).</summary>
    internal bool IsOwnRecord(Type type) => IsOurs(type);

    /// <summary>True for a registered settings class (a value of it is an asset loaded on its own).</summary>
    internal bool IsSettingsAsset(Type type) => _loader.Types.Types.Values.Contains(type);

    // Settings classes, classes of the game's own assemblies and any class marking a member opt in field by
    // field; library types keep their usual members.
    private bool IsOurs(Type type) =>
        type.Assembly.GetName().Name is "Engine" or "Framework" or "Game" or "Services" or "App"
        || _loader.Types.Types.Values.Contains(type)
        || type.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(m => Attribute.IsDefined(m, typeof(DataFieldAttribute), inherit: true));

    private static bool IsDataField(Type type, string member)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMember(member, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m is (FieldInfo or PropertyInfo) && Attribute.IsDefined(m, typeof(DataFieldAttribute), inherit: true)) return true;
            }
        }
        return false;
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
