using Engine.Json;
using Framework.Settings;

namespace Framework.Ads;

/// <summary>Settings of the ads simulator: how every simulated rewarded video ends, and how long it runs.</summary>
[SettingsAsset]
public sealed class OstrelAdsSimulationConfig
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "OstrelAdsSimulationConfig";

    /// <summary>How a rewarded video ends. Default: <see cref="RewardCase.RewardWatched"/>.</summary>
    [DataField]
    public RewardCase m_rewardCase = RewardCase.RewardWatched;

    /// <summary>Seconds (real time) from the request to the simulated end. Default: 0.3.</summary>
    [DataField]
    [DataRange(0, 600)]
    public float m_delayToEndAds = 0.3f;

    public RewardCase RewardCase { get => m_rewardCase; set => m_rewardCase = value; }

    public float DelayToEndAds => m_delayToEndAds;
}
