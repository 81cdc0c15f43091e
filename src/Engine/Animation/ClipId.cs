using Engine.Json;
using Newtonsoft.Json;

namespace Engine.Animation;

/// <summary>The name of an animation clip (a file of assets/clips, by its "name"). Files hold it as the plain name.</summary>
[JsonConverter(typeof(DataIdJsonConverter<ClipId>))]
public readonly record struct ClipId(string Name) : IDataId<ClipId>
{
    public static string Kind => "clip";

    public static ClipId From(string name) => new(name);

    /// <summary>True when it names nothing.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public override string ToString() => Name ?? "";
}
