using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.Panels;

namespace Framework.LevelFlow.States;

/// <summary>
/// The menu: shows the menu panel (and, when the settings ask for it, the target level behind it) and waits for the
/// play button's state-complete report, then "OnNext". With the menu switched off
/// (<see cref="GameCoreConfig.ShowMenu"/> false) it completes at once and shows nothing.
/// </summary>
[StateBehaviour]
public class MenuState : BaseGameState
{
    [Inject] private UIManager _uiManager = null!;

    protected UIManager UiManager => _uiManager;

    protected override void OnEnter()
    {
        if (!GameConfig.ShowMenu)
        {
            OnStateComplete();
            return;
        }
        UiManager.ShowPanel(UIPanels.MenuPanel, new MenuPanelData { LevelCompleted = GameState.PreviewState is LevelCompleteState });
        if (GameConfig.ShowLevelOnMenu && TargetLevelId is { } id) LevelLoader.Show(id, null, false);
    }

    protected override void OnExit()
    {
        if (GameConfig.ShowMenu) UiManager.HidePanel(UIPanels.MenuPanel);
    }

    protected override void OnStateComplete() => SetTrigger(Flow.OnNext);
}
