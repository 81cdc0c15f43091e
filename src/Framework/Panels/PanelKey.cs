using Engine.Json;
using Newtonsoft.Json;

namespace Framework.Panels;

/// <summary>
/// The asset key of a panel template (32 lower-case hex characters, as the catalogue lists it), the only way a panel
/// is named. The keys the code shows are the constants of <see cref="UIPanels"/>; files hold the plain key.
/// </summary>
[JsonConverter(typeof(DataIdJsonConverter<PanelKey>))]
public readonly record struct PanelKey(string Name) : IDataId<PanelKey>
{
    public static string Kind => "panel";

    public static PanelKey From(string name) => new(name);

    /// <summary>True when it names nothing.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public override string ToString() => Name ?? "";
}
