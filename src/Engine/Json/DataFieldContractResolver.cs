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
    // The authored members found for the opt-in classes resolved so far (the serializer resolves each class once).
    private readonly System.Collections.Concurrent.ConcurrentDictionary<MemberInfo, AuthoredField> _fields = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string[]> _required = new();

    /// <summary>
    /// The names, as files write them, of the members of <paramref name="type"/> that every file must give
    /// (<see cref="DataRequiredAttribute"/>); found once per class.
    /// </summary>
    public IReadOnlyList<string> RequiredNames(Type type) => _required.GetOrAdd(type, t =>
    {
        if (ResolveContract(t) is not JsonObjectContract contract) return [];
        var required = AuthoredFields.Of(t).Where(f => f.Required).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
        return contract.Properties.Where(p => p.UnderlyingName is { } name && required.Contains(name) && p.PropertyName is not null).Select(p => p.PropertyName!).ToArray();
    });

    /// <summary>True when files set <paramref name="type"/> member by member (default: <see cref="AuthoredFields.IsOptIn"/>).</summary>
    protected virtual bool IsOptIn(Type type) => AuthoredFields.IsOptIn(type);

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        if (!IsOptIn(objectType)) return base.GetSerializableMembers(objectType);
        var fields = AuthoredFields.Of(objectType);
        foreach (var field in fields) _fields[field.Member] = field;
        return fields.Select(f => f.Member).ToList();
    }

    protected override IList<JsonProperty> CreateProperties(Type type, Newtonsoft.Json.MemberSerialization memberSerialization)
    {
        var properties = base.CreateProperties(type, memberSerialization);
        return IsOptIn(type) ? properties.Where(p => p.Writable).ToList() : properties;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, Newtonsoft.Json.MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (_fields.TryGetValue(member, out var field))
        {
            property.Readable = true;
            property.Writable = field.CanWrite;
        }
        return property;
    }
}
