using Framework.Panels;

namespace Game.Meta.Screens;

/// <summary>What the in-match state hands the HUD.</summary>
public sealed class GamePanelData : UIPanelData
{
    public bool ShowTimeUp { get; set; }

    public bool ShowTutorial { get; set; }
}
