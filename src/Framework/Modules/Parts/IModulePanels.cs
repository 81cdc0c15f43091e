using Framework.Modules;
using Engine.Composition;
using Framework.Panels;

namespace Framework.Modules.Parts;

/// <summary>What a module's UI part asks of the panel manager: load, show and hide its start panel by asset key.</summary>
public interface IModulePanels
{
    /// <summary>Loads the panel template of <paramref name="panelKey"/>; <paramref name="loaded"/> gets the result.</summary>
    void LoadPanel(PanelKey panelKey, Action<bool> loaded);

    /// <summary>Shows the panel with <paramref name="data"/>, injected from <paramref name="container"/>; <paramref name="shown"/> runs when it has shown.</summary>
    void ShowPanel(PanelKey panelKey, UIPanelData? data, DiContainer? container, Action? shown);

    void HidePanel(PanelKey panelKey);
}
