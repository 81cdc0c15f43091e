using Framework.Modules;
using Engine.Assets;
using Engine.Composition;
using Framework.Panels;

namespace Framework.Modules.Parts;

/// <summary>
/// The UI part of a module: owns the module's start panel (addressed by its 32-hex asset key), loads it with the
/// part's assets and shows and hides it with the part.
/// </summary>
public class DependedUiBase : BaseModule
{
    /// <summary>The start panel's asset key; unset or malformed = no start panel.</summary>
    public PanelKey m_startPanelRef { get; set; }

    /// <summary>The panel manager; optional so that a UI part without a start panel needs none.</summary>
    [Inject]
    public IModulePanels UiManager { get; private set; } = null!;

    public override Type BaseClass => typeof(DependedUiBase);

    /// <summary>True when the start panel reference holds a usable key.</summary>
    public bool IsStartPanelValid => AssetCatalog.IsValidKey(m_startPanelRef.Name);

    protected override void OnLoadAssets()
    {
        if (!IsStartPanelValid)
        {
            FinishUiLoad(true);
            return;
        }
        UiManager.LoadPanel(m_startPanelRef, FinishUiLoad);
    }

    protected override void OnShow()
    {
        if (IsStartPanelValid) UiManager.ShowPanel(m_startPanelRef, CreatePanelData(), Container, OnUIShowed);
    }

    protected override void OnHide()
    {
        if (IsStartPanelValid) UiManager.HidePanel(m_startPanelRef);
    }

    protected virtual void OnUILoaded(bool result)
    {
    }

    protected virtual void OnUIShowed()
    {
    }

    protected virtual UIPanelData? CreatePanelData() => null;

    protected override void OnBindingInherited(BindingBuilder binding)
    {
    }

    private void FinishUiLoad(bool result)
    {
        // The part's own flag falls with its load, so a UI part kept loaded loads again on the next rise of its module's.
        LoadingAssets.Value = false;
        OnUILoaded(result);
    }
}
