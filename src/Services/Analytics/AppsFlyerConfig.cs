using Engine.Json;
using Framework.Settings;

namespace Services.Analytics;

/// <summary>Settings of the attribution service: the build's developer key and application id (settings, never code or log), and its debug mode.</summary>
[SettingsAsset]
public sealed class AppsFlyerConfig
{
    public const string AssetName = "AppsFlyerConfig";

    /// <summary>The developer key. Default value: empty (the desktop stand-in needs none).</summary>
    [DataField]
    public string Key = "";

    /// <summary>The application id the service knows the game by. Default value: empty.</summary>
    [DataField]
    public string AppId = "";

    /// <summary>The service's debug mode. Default value: false.</summary>
    [DataField]
    public bool m_isDebugging;

    public bool IsDebugging => m_isDebugging;
}
