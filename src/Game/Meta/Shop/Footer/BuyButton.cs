using System.Globalization;
using Engine.Json;
using Engine.Scenes;
using Engine.UI.Layout;
using Game.Meta.Widgets;

namespace Game.Meta.Shop.Footer;

/// <summary>The footer's coin button: it shows the price, and its layout follows the new text's width.</summary>
[SceneComponent]
public sealed class BuyButton : ButtonWidget
{
    [DataField] public StrokeTextWidget? textWidget;
    [DataField] public HorizontalLayoutGroup? horizontalLayoutGroup;

    /// <summary>The price shown now.</summary>
    public string PriceText { get; private set; } = "";

    public void SetPrice(int price)
    {
        PriceText = string.Format(CultureInfo.InvariantCulture, "{0}", price);
        textWidget?.SetText(PriceText);
        horizontalLayoutGroup?.RebuildNow();
    }
}
