using Engine.Json;
using Newtonsoft.Json;

namespace Engine.Puppets;

/// <summary>The name of a puppet's rig settings (assets/settings/puppet/NAME.json). Files hold it as the plain name.</summary>
[JsonConverter(typeof(DataIdJsonConverter<RigId>))]
public readonly record struct RigId(string Name) : IDataId<RigId>
{
    public static string Kind => "rig";

    public static RigId From(string name) => new(name);

    /// <summary>True when it names nothing.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public override string ToString() => Name ?? "";
}
