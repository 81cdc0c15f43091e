using Engine.Json;
using Framework.Settings;

namespace Services.Ads;

/// <summary>
/// Settings of the ad adapter: the mediation SDK's key and the ad unit ids (build settings, never code and never
/// logged), the country gate, and the connectivity probe.
/// </summary>
[SettingsAsset]
public sealed class ApplovinAdConfig : AbstractAdConfig, ICheckedSettingsAsset
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "ApplovinAdConfig";

    /// <summary>The SDK key and the unit ids. Default value: all empty.</summary>
    [DataField]
    public Keys m_keys = new();

    /// <summary>No SDK at all for a player whose country is known to be "CN". Default value: true.</summary>
    [DataField]
    public bool m_isChineseDisabled = true;

    /// <summary>A page that answers a GET quickly, asked when the device reports no network; empty: the device's answer alone. Default value: empty.</summary>
    [DataField]
    public string m_connectivityProbeUrl = "";

    /// <summary>Seconds a probe may take before it counts as failed. Default value: 5.</summary>
    [DataField]
    [DataRange(0.1, 120)]
    public float m_connectivityProbeTimeout = 5f;

    public bool IsChineseDisabled => m_isChineseDisabled;

    public string MaxSdkKey => m_keys.m_maxSdkKey;

    public string RewardedAdUnitId => m_keys.m_rewardedlAdUnitId;

    public string InterstitialAdUnitId => m_keys.m_interstitialAdUnitId;

    public string BannerAdUnitKey => m_keys.m_bannerAdUnitKey;

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        if (m_connectivityProbeUrl.Length > 0 && !(Uri.TryCreate(m_connectivityProbeUrl, UriKind.Absolute, out var probe) && (probe.Scheme == Uri.UriSchemeHttp || probe.Scheme == Uri.UriSchemeHttps)))
            report(nameof(m_connectivityProbeUrl), "is not an http(s) address; give one, or leave it empty to trust the device's answer");
    }

    /// <summary>The SDK key and the unit id of each ad format.</summary>
    public sealed class Keys
    {
        [DataField]
        public string m_maxSdkKey = "";

        [DataField]
        public string m_bannerAdUnitKey = "";

        [DataField]
        public string m_interstitialAdUnitId = "";

        [DataField]
        public string m_rewardedlAdUnitId = "";
    }
}
