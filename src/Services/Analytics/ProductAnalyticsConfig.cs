using Engine.Json;
using Framework.Settings;

namespace Services.Analytics;

/// <summary>Settings of the product-analytics service: the build's key and the events endpoints (settings, never code or log).</summary>
[SettingsAsset]
public sealed class ProductAnalyticsConfig
{
    public const string AssetName = "ProductAnalyticsConfig";

    /// <summary>The service key. Default value: empty (the desktop stand-in needs none).</summary>
    [DataField]
    public string AmplitudeKey = "";

    /// <summary>The events endpoint used. Default value: empty.</summary>
    [DataField]
    public string ProdUrl = "";

    /// <summary>The development endpoint (not used). Default value: empty.</summary>
    [DataField]
    public string DevUrl = "";
}
