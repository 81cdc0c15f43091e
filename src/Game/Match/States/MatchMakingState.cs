using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Records;
using Game.Match.GameCamera;
using Game.Meta.Screens;

namespace Game.Match.States;

/// <summary>
/// Match-making: the match-making panel shows and brings the bots in one by one while the arena turns its camera to
/// the match-making pose; when the panel reports that every bot is in, the camera eases to the game pose, the panel
/// hides and the flow moves on ("OnNext").
/// </summary>
[StateBehaviour]
public class MatchMakingState : BaseGameState
{
    [Inject] private UIManager _uiManager = null!;
    [Inject] private GameDataModel _gameDataModel = null!;

    protected override void OnEnter()
    {
        _uiManager.ShowWhenHidden(UIPanels.MatchMakingPanel);
        _gameDataModel.CurrentLevel?.MatchMakingStart();
    }

    protected override void OnStateComplete()
    {
        _gameDataModel.CurrentLevel?.SwitchCameraState(ECameraState.Game, false);
        _uiManager.HidePanel(UIPanels.MatchMakingPanel);
        SetTrigger(Flow.OnNext);
    }
}
