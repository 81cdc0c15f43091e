using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Bots.Roster;
using Game.Records;
using Game.Meta.Screens;

namespace Game.Match.States;

/// <summary>
/// Revive: the player comes back at the arena's revive point; the HUD shows again (without tutorial or time-up)
/// unless every bot is already down, in which case it goes and the match completes on re-entry. Then "OnNext".
/// </summary>
[StateBehaviour]
public class ReviveState : BaseGameState
{
    [Inject] private GameDataModel _gameDataModel = null!;
    [Inject] private UIManager _uiManager = null!;
    [Inject] private BotsContainer _botsContainer = null!;

    protected override void OnEnter()
    {
        _gameDataModel.CurrentLevel?.RespawnPlayer();
        if (_botsContainer.AllBotsDie) _uiManager.HideWhereShown(UIPanels.GamePanel);
        else _uiManager.ShowWhenHidden(UIPanels.GamePanel, new GamePanelData { ShowTimeUp = false, ShowTutorial = false });
        SetTrigger(Flow.OnNext);
    }
}
