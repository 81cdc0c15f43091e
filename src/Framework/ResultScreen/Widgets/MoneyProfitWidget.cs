using Framework.Panels;
using Framework.Widgets;

namespace Framework.ResultScreen.Widgets;

/// <summary>
/// The framework's coin profit step: without a multiplier and a profit to pay it hides at once, letting the next
/// widget of its queue show. This game pays its coins through its own reward widget and never fills a profit, so
/// the paying layout is not carried here.
/// </summary>
[Engine.Scenes.SceneComponent]
public sealed class MoneyProfitWidget : UiAnimatedWidget<MoneyProfitData>
{
    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        base.ShowWidget(data, immediate);
        if (Data is not { HasMultiplier: true, SoftMoneyProfit: > 0 })
        {
            HideWidget(true);
            return;
        }
        Engine.Logging.Log.Warning("MoneyProfitWidget: a coin profit was filled, but this layout has nothing to pay it with; it hides.");
        HideWidget(true);
    }
}
