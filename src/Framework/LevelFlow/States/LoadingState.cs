using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Framework.Ads;
using Framework.Analytics;

namespace Framework.LevelFlow.States;

/// <summary>
/// The graph's first state: clears the interstitial cool-down and, when the settings ask for it, preloads the target
/// level before it moves on ("OnNext"). It is complete once left, which is when the boot loader may take its loading
/// screen down; the exit sends "game_complete_load".
/// </summary>
[StateBehaviour]
public class LoadingState : BaseGameState, ILoadingState
{
    public const string CompleteLoadEvent = "game_complete_load";

    [Inject] private IAnalytics _analytics = null!;
    [Inject] private IAds _ads = null!;

    protected IAnalytics Analytics => _analytics;

    protected IAds Ads => _ads;

    /// <summary>False until the state is left.</summary>
    public bool IsComplete { get; private set; }

    protected override void OnEnter()
    {
        Ads.ClearInterstitialTimer();
        if (GameConfig.LevelPreLoads && TargetLevelId is { } id)
        {
            LevelLoader.Load(id, OnLeveLoaded);
            return;
        }
        SetTrigger(Flow.OnNext);
    }

    protected override void OnExit()
    {
        IsComplete = true;
        Analytics.CustomEvent(CompleteLoadEvent, null, AnalyticsType.Default, true);
    }

    private void OnLeveLoaded(Levels.LevelResourceLoader loader) => SetTrigger(Flow.OnNext);
}
