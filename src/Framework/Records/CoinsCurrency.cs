using Engine.Json;

namespace Framework.Records;

/// <summary>The coins balance, id "Coins". Its class name is stored in the user record's "$type".</summary>
[JsonAllowedType("Framework.CoreModules.Model.CoinsCurrency, Framework")]
public sealed class CoinsCurrency : AbstractCurrency
{
    public const string CoinsId = "Coins";

    public CoinsCurrency()
    {
        Id = CoinsId;
        Value = 0;
    }
}
