using Framework.Panels;

namespace Framework.LevelFlow;

/// <summary>What the framework's menu state hands the menu panel.</summary>
public class MenuPanelData : UIPanelData
{
    /// <summary>The state left last was a level-complete state. Default value: false.</summary>
    public bool LevelCompleted { get; set; }
}
