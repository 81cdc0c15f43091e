using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Engine.Json;

/// <summary>
/// The serializer's view of authored classes under the one opt-in rule (<see cref="AuthoredFields"/>): an opt-in
/// class exposes exactly its marked members, private ones included, writable when the member can be set; other
/// classes keep the serializer's usual members. Loaders derive from it for their naming and converters.
/// </summary>
public class DataFieldContractResolver : DefaultContractResolver
{
    /// <summary>True when files set <paramref name="type"/> member by member (default: <see cref="AuthoredFields.IsOptIn"/>).</summary>
    protected virtual bool IsOptIn(Type type) => AuthoredFields.IsOptIn(type);

    protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
        IsOptIn(objectType) ? AuthoredFields.Of(objectType).Select(f => f.Member).ToList() : base.GetSerializableMembers(objectType);

    protected override IList<JsonProperty> CreateProperties(Type type, Newtonsoft.Json.MemberSerialization memberSerialization)
    {
        var properties = base.CreateProperties(type, memberSerialization);
        return IsOptIn(type) ? properties.Where(p => p.Writable).ToList() : properties;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, Newtonsoft.Json.MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (member.DeclaringType is { } owner && AuthoredFields.IsAuthored(owner, member.Name))
        {
            property.Readable = true;
            property.Writable = new AuthoredField(member).CanWrite;
        }
        return property;
    }
}
