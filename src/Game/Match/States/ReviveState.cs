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
    [Inject] private GameDataModel gameDataModel = null!;
    [Inject] private UIManager UiManager = null!;
    [Inject] private BotsContainer botsContainer = null!;

    protected override void OnEnter()
    {
        gameDataModel.CurrentLevel?.RespawnPlayer();
        if (botsContainer.AllBotsDie) UiManager.HideWhereShown(UIPanels.GamePanel);
        else UiManager.ShowWhenHidden(UIPanels.GamePanel, new GamePanelData { ShowTimeUp = false, ShowTutorial = false });
        SetTrigger(Flow.OnNext);
    }
}
