using Framework.Panels;

namespace Game.Meta.Settings;

/// <summary>What a screen hands the settings panel: whether the overlay offers the way back to the menu.</summary>
public sealed class SettingsPanelData : UIPanelData
{
    /// <summary>Whether the overlay shows its menu button (inside a match). Default value: false.</summary>
    public bool ShowMenuButton { get; set; }
}
