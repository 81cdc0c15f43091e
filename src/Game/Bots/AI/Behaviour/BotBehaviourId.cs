using Engine.Json;
using Newtonsoft.Json;

namespace Game.Bots.AI.Behaviour;

/// <summary>The name of a bot behaviour asset (catalogue kind "botbehaviour", a file of assets/bots). Files hold the plain name.</summary>
[JsonConverter(typeof(DataIdJsonConverter<BotBehaviourId>))]
public readonly record struct BotBehaviourId(string Name) : IDataId<BotBehaviourId>
{
    /// <summary>The catalogue kind of behaviour assets.</summary>
    public const string CatalogKind = "botbehaviour";

    public static string Kind => "bot behaviour";

    public static BotBehaviourId From(string name) => new(name);

    /// <summary>True when it names nothing.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public override string ToString() => Name ?? "";
}
