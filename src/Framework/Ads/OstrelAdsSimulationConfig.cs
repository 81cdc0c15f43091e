using Framework.Analytics;
namespace Framework.Ads;

/// <summary>Settings of the ads simulator.</summary>
public sealed class OstrelAdsSimulationConfig
{
    /// <summary>How a rewarded video ends. Default: <see cref="RewardCase.RewardWatched"/>.</summary>
    public RewardCase m_rewardCase = RewardCase.RewardWatched;

    /// <summary>Seconds from the request to the simulated end. Default: 0.3.</summary>
    public float m_delayToEndAds = 0.3f;
}
