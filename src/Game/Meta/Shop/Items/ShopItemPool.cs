using Engine.Scenes;
using Framework.Widgets;

namespace Game.Meta.Shop.Items;

/// <summary>The shop's cells, copies of the cell template kept for reuse; a returned cell is deactivated.</summary>
[SceneComponent]
public sealed class ShopItemPool : ComponentPool<ShopItem>
{
    protected override ShopItem? Pick(GameObject copy) => copy.GetComponent<ShopItem>();

    protected override GameObject ObjectOf(ShopItem item) => item.GameObject;
}
