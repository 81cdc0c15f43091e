using Framework.LevelFlow;

namespace Game.Meta.Screens;

/// <summary>What the menu state hands the menu panel (its defaults on an ordinary entry).</summary>
public sealed class CustomMenuPanelData : MenuPanelData
{
    public bool SettingsRootShowed { get; set; }
}
