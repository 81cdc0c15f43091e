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
    [Inject] private UIManager _uiManager = null!;
    [Inject] private GameDataModel _gameDataModel = null!;
    [Inject] private BotsContainer _botsContainer = null!;
    [Inject] private DeathCounterController _deathCounterController = null!;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (!_botsContainer.AllBotsDie) return;
        _gameDataModel.CurrentLevel?.StopLevel();
        OnLevelComplete();
    }

    protected override void LoadLevel()
    {
    }

    protected override void OnReturnToMenu()
    {
        _deathCounterController.Clear();
        _gameDataModel.CurrentLevel?.StopLevel();
        _uiManager.HideWhereShown(UIPanels.GamePanel);
        _uiManager.HideWhereShown(UIPanels.SettingsPanel);
        SetTrigger(Flow.ToMenu);
    }
}
