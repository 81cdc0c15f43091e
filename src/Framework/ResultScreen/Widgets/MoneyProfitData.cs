using Framework.Panels;

namespace Framework.ResultScreen.Widgets;

/// <summary>The framework's coin profit record: the multiplier offered and the profit (which this game never fills).</summary>
public sealed class MoneyProfitData : UIPanelData
{
    public int Multiplier { get; set; }

    public bool IsWin { get; set; }

    public double SoftMoneyProfit { get; set; }

    public bool HasMultiplier => Multiplier > 1;
}
