using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Engine.Logging;
using Engine.Randomness;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Records;
using Game.Levels;
using Game.Meta.Screens;
using Game.Session.Characters;

namespace Game.Match.States;

/// <summary>
/// The menu with the arena behind it. On entry the location advances once its wins reach its repeat count (the
/// progress is saved either way), the fighters' registry is emptied, the menu panel is shown and the current
/// location's arena is loaded afresh with the match length and a bot count drawn from the location's range; the
/// coins panel shows. The play button's report moves on ("OnNext").
/// </summary>
[StateBehaviour]
public class CustomMenuState : BaseGameState
{
    [Inject] private UIManager _uiManager = null!;
    [Inject] private CustomLevelData _customLevelData = null!;
    [Inject] private CustomLevelsConfig _customLevelsConfig = null!;
    [Inject] private GameDataModel _gameDataModel = null!;
    [Inject] private CharactersManager _charactersManager = null!;
    [Inject] private RandomSource _randomSource = null!;

    private Random? _random;

    protected override void OnEnter()
    {
        AdvanceLocation();
        _charactersManager.Clear();
        if (GameConfig.ShowMenu)
        {
            _uiManager.ShowPanel(UIPanels.MenuPanel, new CustomMenuPanelData());
            if (GameConfig.ShowLevelOnMenu) ShowLocationLevel();
        }
        else
        {
            SetTrigger(Flow.OnNext);
        }
        _uiManager.ShowWhenHidden(UIPanels.CoinsPanel);
    }

    protected override void OnExit()
    {
        if (GameConfig.ShowMenu) _uiManager.HidePanel(UIPanels.MenuPanel);
        _uiManager.HideWhereShown(UIPanels.CoinsPanel);
    }

    protected override void OnStateComplete() => SetTrigger(Flow.OnNext);

    private void AdvanceLocation()
    {
        var data = _customLevelData.Data;
        var location = _customLevelsConfig.GetLocation(data.CurrentLocationIndex);
        if (data.LevelPassed >= location.RepeatCount)
        {
            data.CurrentLocationIndex += 1;
            data.LevelPassed = 0;
        }
        _customLevelData.Save();
    }

    private void ShowLocationLevel()
    {
        var location = _customLevelsConfig.GetConfig(_customLevelData);
        _gameDataModel.LevelTimer = location.LevelTimer;
        _random ??= _randomSource.Create("menu-bots-count");
        var min = location.BotsCountMin;
        var max = Math.Max(min, location.BotsCountMax);
        _gameDataModel.BotsCount = _random.Next(min, max + 1);
        if (_customLevelsConfig.GetTargetLevelId(_customLevelData) is not { } id)
        {
            Log.Error($"Menu: location '{location.LevelId}' lists no sub-level, so no arena can be shown; give it at least one sub-level id.");
            return;
        }
        LevelLoader.Show(id, null, true);
    }
}
