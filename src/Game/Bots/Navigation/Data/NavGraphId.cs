using Engine.Json;
using Newtonsoft.Json;

namespace Game.Bots.Navigation.Data;

/// <summary>The name of a navigation-graph file (catalogue kind "navgraph", a file of assets/navigation). Files hold the plain name.</summary>
[JsonConverter(typeof(DataIdJsonConverter<NavGraphId>))]
public readonly record struct NavGraphId(string Name) : IDataId<NavGraphId>
{
    /// <summary>The catalogue kind of navigation-graph files.</summary>
    public const string CatalogKind = "navgraph";

    public static string Kind => "navigation graph";

    public static NavGraphId From(string name) => new(name);

    /// <summary>True when it names nothing.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public override string ToString() => Name ?? "";
}
