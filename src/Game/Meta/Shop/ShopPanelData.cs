using Framework.Panels;

namespace Game.Meta.Shop;

/// <summary>What a caller hands the skin shop: the panel to show again when the shop closes.</summary>
public sealed class ShopPanelData : UIPanelData
{
    /// <summary>Key of the panel the shop returns to; empty means none.</summary>
    public string LastUiPanel { get; set; } = "";
}
