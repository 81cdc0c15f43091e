using Engine.Json;
using Framework.Settings;

namespace Services.RateUs;

/// <summary>When the rate-us prompt may be offered: after the player's level index has passed this level.</summary>
[SettingsAsset]
public sealed class RateUsConfig : RemoteConfig
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "RateUsConfig";

    /// <summary>The prompt may show once the one-based level number is past this. Default value: 2.</summary>
    [DataField]
    [DataRange(0, 100000)]
    [RemoteIntField("rate_us_show_after_level")]
    public int m_rateUsShowAfter = 2;

    public int RateUsShowAfter => m_rateUsShowAfter;
}
