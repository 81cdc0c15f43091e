using System.Globalization;
using Engine.Json;
using Engine.Scenes;
using Game.Meta.Widgets;

namespace Game.Meta.Shop.Footer;

/// <summary>The footer's video button, with the count of videos watched out of those needed ("1/3").</summary>
[SceneComponent]
public sealed class ShopAdButton : ButtonWidget
{
    [DataField] public StrokeTextWidget? adCountWidget;

    /// <summary>The count shown now ("" before any).</summary>
    public string CountText { get; private set; } = "";

    public bool CountShown => adCountWidget?.GameObject.ActiveSelf ?? false;

    public void ShowCountText(bool show) => adCountWidget?.GameObject.SetActive(show);

    public void UpdateButtonInfo(int count, int max)
    {
        CountText = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, max);
        adCountWidget?.SetText(CountText);
    }
}
