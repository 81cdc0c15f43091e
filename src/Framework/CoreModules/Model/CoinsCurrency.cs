using Engine.Json;

namespace Framework.CoreModules.Model;

/// <summary>The coins balance, id "Coins". Its class name is stored in the user record's "$type".</summary>
[JsonAllowedType]
public sealed class CoinsCurrency : AbstractCurrency
{
    public const string CoinsId = "Coins";

    public CoinsCurrency()
    {
        Id = CoinsId;
        Value = 0;
    }
}
