using System.Reflection;
using Engine.Json;
using Newtonsoft.Json.Serialization;

namespace Framework.Settings;

/// <summary>
/// Which members a settings file may set: the one opt-in rule (<see cref="AuthoredFields"/>), by the members' exact
/// names, for the registered settings classes and the game's records they hold. Fields that hold other settings
/// assets read asset names and load those assets.
/// </summary>
internal sealed class SettingsContractResolver : DataFieldContractResolver
{
    private readonly SettingsAssetLoader _loader;

    public SettingsContractResolver(SettingsAssetLoader loader)
    {
        _loader = loader;
    }

    /// <summary>True for a class whose members a file sets field by field.</summary>
    internal bool IsOwnRecord(Type type) => IsOptIn(type);

    /// <summary>True for a registered settings class (a value of it is an asset loaded on its own).</summary>
    internal bool IsSettingsAsset(Type type) => _loader.Types.Types.Values.Contains(type);

    protected override bool IsOptIn(Type type) => base.IsOptIn(type) || IsSettingsAsset(type);

    protected override JsonProperty CreateProperty(MemberInfo member, Newtonsoft.Json.MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        var element = ElementType(property.PropertyType!);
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
