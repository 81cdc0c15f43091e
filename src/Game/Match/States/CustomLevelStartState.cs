using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Meta.Screens;

namespace Game.Match.States;

/// <summary>
/// The start of a match: the last result is cleared, the HUD shows (it starts the match itself once up), one more
/// attempt is counted and saved, the level's counters are set and "game_start_level" is sent; then "OnNext".
/// </summary>
[StateBehaviour]
public class CustomLevelStartState : BaseGameState
{
    public const string StartLevelEvent = "game_start_level";

    [Inject] private UIManager _uiManager = null!;
    [Inject] private IAnalytics _analytics = null!;

    protected override void OnEnter()
    {
        GameCoreDataModel.LastSessionData.Clear();
        _uiManager.ShowWhenHidden(UIPanels.GamePanel, new GamePanelData { ShowTimeUp = true, ShowTutorial = true });
        User.Data.AttemptsCount += 1;
        User.Save();
        SetLevelParams();
        SetTrigger(Flow.OnNext);
    }

    /// <summary>One sub-level, the configured restarts, and "game_start_level".</summary>
    protected virtual void SetLevelParams()
    {
        Animator?.SetInteger(Flow.Parameters.SubLevels, 1);
        Animator?.SetInteger(Flow.Parameters.Restarts, GameConfig.Restarts);
        _analytics.CustomEvent(StartLevelEvent, null, AnalyticsType.Default, true);
    }
}
