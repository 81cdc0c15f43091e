using Engine.Composition;
using Engine.Scenes;
using Framework.Analytics;
using Framework.Modules.Parts;
using Framework.Records;
using Framework.Startup;

namespace Framework.LevelFlow;

/// <summary>
/// The level-flow package's module: its scene or template carries the graph's animator, whose state behaviours the
/// module system binds and injects from the module's container. It keeps the boot loader's loading screen up until
/// the graph's loading state is complete, and adds the flow's default analytics parameters.
/// </summary>
[SceneComponent]
public class GameCoreModule : Module, LoadingController.ILoadingWaiter
{
    [Inject] private ILoadingState _loadingState = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private User _user = null!;
    [Inject] private GameCoreConfig _config = null!;

    /// <summary>The flow's switches.</summary>
    public GameCoreConfig Config => _config;

    /// <summary>True while the graph's loading state is not complete.</summary>
    public bool NeedWaitLoadingScreen() => !_loadingState.IsComplete;

    /// <summary>
    /// The analytics filler: "level_number" (the user's current level number), "sublevel_id" (see
    /// <see cref="CurrentSubLevelId"/>; left out when the level list has no answer) and "coins" (the user's coins),
    /// into <paramref name="parameters"/> or a new dictionary.
    /// </summary>
    public Dictionary<string, object> DefaultParameters(Dictionary<string, object>? parameters)
    {
        parameters ??= new Dictionary<string, object>();
        parameters["level_number"] = _user.Data.CurrentLevelNumber;
        if (CurrentSubLevelId() is { } subLevel) parameters["sublevel_id"] = subLevel;
        parameters["coins"] = _user.CoinsCount;
        return parameters;
    }

    /// <summary>
    /// The sub-level being played: of the level list's entry for the current level number, the sub-level at
    /// <c>CurrentSubLevel</c> while that number is the current level index's, otherwise its last sub-level. None without
    /// a level list, an entry or sub-levels.
    /// </summary>
    public string? CurrentSubLevelId()
    {
        if (_config.LevelsConfig is not { } levels) return null;
        var number = _user.Data.CurrentLevelNumber;
        List<string> subLevels;
        try
        {
            subLevels = levels.GetLevelConfig(number - 1).SubLevels;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            return null;
        }

        if (subLevels.Count == 0) return null;
        if (number != _user.Data.CurrentLevelIndex.Value + 1) return subLevels[^1];
        var current = _user.Data.CurrentSubLevel.Value;
        return current >= 0 && current < subLevels.Count ? subLevels[current] : subLevels[^1];
    }

    protected override void OnInit()
    {
        base.OnInit();
        _analytics.ParametersFiller.Add(DefaultParameters);
    }
}
