using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.Analytics;
using Framework.LevelFlow.States;
using Framework.Panels;
using Game.Ads;
using Game.Records;
using Game.Meta.Leaderboard;
using Game.Meta.Screens;
using Game.Session.Kills;

namespace Game.Match.States;

/// <summary>
/// The match is over and the result stands: the HUD goes, the match stops, then the framework's level-complete entry
/// (a win, the level index advanced, "game_complete_level" with attempts, coins and place, the result screen). The
/// return to the menu counts the match played (and, on a first place, the match won, resetting the attempts), saves,
/// asks for the "after_result_screen" interstitial without waiting for it, and sets "OnMenu". It runs once per entry:
/// the result screen's queue end and a second return request count the match once.
/// </summary>
[StateBehaviour]
public class CustomLevelCompleteState : LevelCompleteState
{
    public const string AfterResultPlacement = "after_result_screen";

    [Inject] private CustomLevelData _customLevelData = null!;
    [Inject] private GameDataModel _gameDataModel = null!;
    [Inject] private DeathCounterController _deathCounterController = null!;
    [Inject] private AdsDisplayProvider _ads = null!;
    [Inject] private UIManager _uiManager = null!;
    [Inject] private PlayerScoreDataProvider _playerScore = null!;

    private bool _returned;

    protected override void OnEnter()
    {
        _returned = false;
        _uiManager.HideWhereShown(UIPanels.GamePanel);
        _uiManager.HideWhereShown(UIPanels.SettingsPanel);
        _gameDataModel.CurrentLevel?.HideGameScreen();
        _gameDataModel.CurrentLevel?.StopLevel();
        base.OnEnter();
    }

    protected override void OnTrackEvent() =>
        Analytics.CustomEvent(CompleteLevelEvent, new Dictionary<string, object>
        {
            ["attempts_count"] = User.Data.AttemptsCount,
            ["coins_earned"] = _playerScore.CoinsEarned,
            ["place"] = _playerScore.PlayerPlace + 1,
        }, AnalyticsType.Default, true);

    protected override void OnReturnToMenu()
    {
        if (_returned || !IsOnState) return;
        _returned = true;
        _deathCounterController.Clear();
        _customLevelData.Data.MatchesPlayed += 1;
        if (_playerScore.PlayerPlace == 0)
        {
            _customLevelData.IncreaseMatchesPassed();
            User.Data.AttemptsCount = 0;
        }
        User.Save();
        _customLevelData.Save();
        _ads.ShowInterstitial(AfterResultPlacement, () => { });
        SetTrigger(Flow.ToMenu);
    }
}
