using Engine.Scenes;
using Framework.Panels;
using Game.Meta.Screens;
using Game.Meta.Streaks;

namespace Game.Meta.Settings;

/// <summary>
/// The overlay of the settings panel, a panel nested inside it. Opening it tells the main menu (so its idle call-out
/// waits) and raises the settings call-out; closing it tells the menu again and deactivates the overlay once its hide
/// has played.
/// </summary>
[SceneComponent]
public sealed class SettingsRootWidget : UIPanel
{
    private bool _deactivateWhenHidden;

    public override void ShowPanel(bool showInstance)
    {
        _deactivateWhenHidden = false;
        GameObject.SetActive(true);
        base.ShowPanel(showInstance);
        if (UIManager.IsShow(UIPanels.MenuPanel)) UIManager.UpdatePanel(UIPanels.MenuPanel, new CustomMenuPanelData { SettingsRootShowed = true });
        m_signalBus.TryFireId(StreakSignals.ShowStreak, StreakType.Settings);
    }

    public override void HidePanel(bool hideInstance)
    {
        if (UIManager.IsShow(UIPanels.MenuPanel)) UIManager.UpdatePanel(UIPanels.MenuPanel, new CustomMenuPanelData { SettingsRootShowed = false });
        if (State is not (PanelState.Show or PanelState.Showing)) return;
        base.HidePanel(hideInstance);
        _deactivateWhenHidden = true;
    }

    /// <summary>Called by the owning panel each frame: the overlay goes inactive once its hide has played.</summary>
    public override void Tick()
    {
        if (!_deactivateWhenHidden || State != PanelState.Hide) return;
        _deactivateWhenHidden = false;
        GameObject.SetActive(false);
    }
}
