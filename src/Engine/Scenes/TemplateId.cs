using Engine.Json;
using Newtonsoft.Json;

namespace Engine.Scenes;

/// <summary>The name or key of an object template in the asset catalogue (an entry of kind "template"). Files hold it as the plain name.</summary>
[JsonConverter(typeof(DataIdJsonConverter<TemplateId>))]
public readonly record struct TemplateId(string Name) : IDataId<TemplateId>
{
    public static string Kind => "template";

    public static TemplateId From(string name) => new(name);

    /// <summary>True when it names nothing.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public override string ToString() => Name ?? "";
}
