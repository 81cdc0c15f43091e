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
    [Inject] private ILoadingState m_loadingState = null!;
    [Inject] private IAnalytics m_analytics = null!;
    [Inject] private User m_user = null!;
    [Inject] private GameCoreConfig _config = null!;

    /// <summary>The flow's switches.</summary>
    public GameCoreConfig Config => _config;

    /// <summary>True while the graph's loading state is not complete.</summary>
    public bool NeedWaitLoadingScreen() => !m_loadingState.IsComplete;

    /// <summary>
    /// The analytics filler: "level_number" (the user's current level number) and "coins" (the user's coins), into
    /// <paramref name="parameters"/> or a new dictionary.
    /// </summary>
    public Dictionary<string, object> DefaultParameters(Dictionary<string, object>? parameters)
    {
        parameters ??= new Dictionary<string, object>();
        parameters["level_number"] = m_user.Data.CurrentLevelNumber;
        parameters["coins"] = m_user.CoinsCount;
        return parameters;
    }

    protected override void OnInit()
    {
        base.OnInit();
        m_analytics.ParametersFiller.Add(DefaultParameters);
    }
}
