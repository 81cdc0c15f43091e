using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.LevelFlow.States;
using Framework.Panels;
using Game.Bots.Roster;
using Game.Records;
using Game.Meta.Screens;
using Game.Session.Kills;

namespace Game.Match.States;

/// <summary>
/// The running match. The arena is already shown by the menu, so nothing loads here; entered with every bot down
/// (a revive after the last kill) the match stops and completes at once. Leaving through the settings overlay's menu
/// button stops the match and counts it nowhere.
/// </summary>
[StateBehaviour]
public class CustomSubLevelStartState : SubLevelStartState
{
    [Inject] private UIManager UiManager = null!;
    [Inject] private GameDataModel gameDataModel = null!;
    [Inject] private BotsContainer botsContainer = null!;
    [Inject] private DeathCounterController deathCounterController = null!;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (!botsContainer.AllBotsDie) return;
        gameDataModel.CurrentLevel?.StopLevel();
        OnLevelComplete();
    }

    protected override void LoadLevel()
    {
    }

    protected override void OnReturnToMenu()
    {
        deathCounterController.Clear();
        gameDataModel.CurrentLevel?.StopLevel();
        UiManager.HideWhereShown(UIPanels.GamePanel);
        UiManager.HideWhereShown(UIPanels.SettingsPanel);
        SetTrigger(Flow.ToMenu);
    }
}
