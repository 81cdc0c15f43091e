using Engine.Json;

namespace Game.Meta.Skins;

/// <summary>How an entry unlocks and what it costs.</summary>
public sealed class SkinCostData
{
    /// <summary>Default value: Money.</summary>
    [DataField]
    public CostType CostType = CostType.Money;

    /// <summary>The coin price.</summary>
    [DataField]
    [DataRange(0, 1_000_000)]
    public int Money;

    /// <summary>Rewarded videos needed. Default value: 1.</summary>
    [DataField]
    [DataRange(1, 100)]
    public int AdsCount = 1;
}
