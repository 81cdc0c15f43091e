using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Framework.Ads;
using Framework.Analytics;
using Framework.Modules;
using Framework.Modules.Parts;
using Framework.Panels;

namespace Services.RateUs;

/// <summary>
/// The rate-us module's UI part: its panel shows with the module, the store's review flow runs, "review_window_request"
/// is sent and the interstitial cool-down restarts (no interstitial right after the prompt). The prompt counts as used
/// only when the review flow ran without an error; a failed flow is logged and leaves it for a later offer. The
/// module hides when the flow ends.
/// </summary>
[SceneComponent]
public sealed class RateUsModuleUi : ModuleUi<RateUsModule>
{
    public const string ReviewRequestEvent = "review_window_request";

    [Inject]
    private IAds _ads = null!;

    [Inject]
    private ModulesController _modulesController = null!;

    [Inject]
    private IReviewFlow _reviewFlow = null!;

    [Inject]
    public IAnalytics Analytics { get; private set; } = null!;

    public RateUsModuleUi()
    {
        m_startPanelRef = UIPanels.RateUsPanel;
    }

    protected override void OnShow()
    {
        base.OnShow();
        BeginReview();
        Analytics.CustomEvent(ReviewRequestEvent, null, AnalyticsType.Default, true);
        _ads.ClearInterstitialTimer();
    }

    private void BeginReview()
    {
        _reviewFlow.RequestReviewFlow((info, requestError) =>
        {
            if (requestError != ReviewErrorCode.NoError || info is null)
            {
                Log.Error("ANDROID_REVIEW RequestReviewFlow completed with error: " + requestError);
                End(false);
                return;
            }
            _reviewFlow.LaunchReviewFlow(info, launchError =>
            {
                if (launchError != ReviewErrorCode.NoError) Log.Error("ANDROID_REVIEW LaunchReviewFlow completed with error: " + launchError);
                End(launchError == ReviewErrorCode.NoError);
            });
        });
    }

    private void End(bool reviewed)
    {
        if (reviewed) Module.IsRateUsAvailable = false;
        _modulesController.HideModule(ModuleNames.RateUsModule);
    }
}
