using Engine.Json;
using Newtonsoft.Json;

namespace Engine.Animation;

/// <summary>The name of an animator controller (a file of assets/animators, by its "name"). Files hold it as the plain name.</summary>
[JsonConverter(typeof(DataIdJsonConverter<ControllerId>))]
public readonly record struct ControllerId(string Name) : IDataId<ControllerId>
{
    public static string Kind => "animator controller";

    public static ControllerId From(string name) => new(name);

    /// <summary>True when it names nothing.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public override string ToString() => Name ?? "";
}
