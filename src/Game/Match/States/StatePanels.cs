using Framework.Panels;

namespace Game.Match.States;

/// <summary>The states' "where shown" and "when not shown" panel requests: a panel coming in or going out counts as shown.</summary>
public static class StatePanels
{
    /// <summary>Whether the panel is up or on its way in or out.</summary>
    public static bool IsShown(this UIManager ui, PanelKey key) => ui.TryGetPanel(key) is { } panel && panel.State != UIPanel.PanelState.Hide;

    /// <summary>Hides the panel when it is shown; nothing otherwise.</summary>
    public static void HideWhereShown(this UIManager ui, PanelKey key)
    {
        if (ui.IsShown(key)) ui.HidePanel(key);
    }

    /// <summary>Shows the panel with <paramref name="data"/> when it is not shown; nothing otherwise.</summary>
    public static void ShowWhenHidden(this UIManager ui, PanelKey key, UIPanelData? data = null)
    {
        if (!ui.IsShown(key)) ui.ShowPanel(key, data);
    }
}
