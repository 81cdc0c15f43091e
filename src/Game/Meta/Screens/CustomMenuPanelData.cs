using Framework.Panels;

namespace Game.Meta.Screens;

/// <summary>What the menu state hands the menu panel (its defaults on an ordinary entry).</summary>
public sealed class CustomMenuPanelData : UIPanelData
{
    public bool LevelCompleted { get; set; }

    public bool SettingsRootShowed { get; set; }
}
