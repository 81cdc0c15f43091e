using Engine.Composition;
using Engine.Scenes;
using Framework.Analytics;
using Framework.LevelFlow;
using Framework.Modules.Parts;
using Framework.Records;
using Framework.Startup;
using Game.Records;
using Game.Levels;

namespace Game.Match.Modules;

/// <summary>
/// The game's level-flow module: its scene carries the level-flow graph and the level loader with the arena swapper.
/// It keeps the boot loader's loading screen up until the graph's loading state is complete, and adds the game's
/// default analytics parameters: "level_number" (matches won + 1), "location" (the current location's id) and "coins".
/// </summary>
[SceneComponent]
public class CustomGameCoreModule : Module, LoadingController.ILoadingWaiter
{
    [Inject] private ILoadingState _loadingState = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private User _user = null!;
    [Inject] private CustomLevelData _customLevelData = null!;
    [Inject] private CustomLevelsConfig _customLevelsConfig = null!;

    /// <summary>True while the graph's loading state is not complete.</summary>
    public bool NeedWaitLoadingScreen() => !_loadingState.IsComplete;

    public Dictionary<string, object> DefaultParameters(Dictionary<string, object>? parameters)
    {
        parameters ??= new Dictionary<string, object>();
        parameters["level_number"] = _customLevelData.Data.MatchedPassed + 1;
        parameters["location"] = _customLevelsConfig.GetLocation(_customLevelData.Data.CurrentLocationIndex).LevelId;
        parameters["coins"] = _user.CoinsCount;
        return parameters;
    }

    protected override void OnInit()
    {
        base.OnInit();
        _analytics.ParametersFiller.Add(DefaultParameters);
    }
}
