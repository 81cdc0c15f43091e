using Engine.Assets;
using Engine.Logging;
using Framework.Panels;

namespace Game.Meta.Menu;

/// <summary>Whether this build has a shop panel to open; its absence is logged once per run.</summary>
public sealed class ShopAvailability : IShopAvailability
{
    private readonly AssetCatalog _catalog;
    private bool _absenceLogged;

    public ShopAvailability(AssetCatalog catalog)
    {
        _catalog = catalog;
    }

    public bool IsAvailable()
    {
        if (_catalog.TryGetByKey(UIPanels.ShopPanel.Name, out _)) return true;
        if (!_absenceLogged)
        {
            _absenceLogged = true;
            Log.Info("Menu: no shop panel in this build, so the shop button stays hidden.");
        }
        return false;
    }
}
