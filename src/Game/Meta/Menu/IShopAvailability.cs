namespace Game.Meta.Menu;

/// <summary>Whether the build has a shop panel for the menu to open.</summary>
public interface IShopAvailability
{
    bool IsAvailable();
}
