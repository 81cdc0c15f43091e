using Engine.Json;
using Framework.Settings;
using Framework.Startup;

namespace Framework.Panels;

/// <summary>Settings of the framework's UI.</summary>
[SettingsAsset]
public sealed class CoreUIConfig
{
    /// <summary>Seconds a notification popup stays before it asks for its hide. Default value: 2.</summary>
    [DataField]
    public float NotificationLifeTimeSeconds { get; set; } = 2f;
}
