/*
 * Forwards a module's panel requests to UIManager and keeps no panel state itself.
 */
using Engine.Composition;
using Framework.Modules.Parts;

namespace Framework.Panels;

/// <summary>The panels a module's UI part shows, through the panel manager.</summary>
public sealed class UIManagerModulePanels(UIManager uiManager) : IModulePanels
{
    public void LoadPanel(PanelKey panelKey, Action<bool> loaded) => uiManager.LoadPanel(panelKey, loaded);

    /// <summary>
    /// The shown callback runs only after a successful new show; updating a visible panel or
    /// joining a running show drops it.
    /// </summary>
    public void ShowPanel(PanelKey panelKey, UIPanelData? data, DiContainer? container, Action? shown) =>
        uiManager.ShowPanel(panelKey, data, container, shown);

    public void HidePanel(PanelKey panelKey) => uiManager.HidePanel(panelKey);
}
