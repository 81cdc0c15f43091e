using Framework.Panels;

namespace Framework.ResultScreen.Panels;

/// <summary>The lose panel's data: who takes over when the player goes on to the result.</summary>
public class LosePanelData : UIPanelData
{
    public Action? EventReturnToMenu { get; set; }
}
