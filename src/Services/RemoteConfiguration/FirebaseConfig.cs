using Engine.Json;
using Framework.Settings;

namespace Services.RemoteConfiguration;

/// <summary>Settings of remote configuration: whether it is used, how long the boot waits for it, and its keys.</summary>
[SettingsAsset]
public sealed class FirebaseConfig : ICheckedSettingsAsset
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "FirebaseConfig";

    /// <summary>Remote configuration is used at all. Default value: true.</summary>
    [DataField]
    public bool m_isRemoteConfigEnable = true;

    /// <summary>Longest start-up wait for the fetch, in seconds (real time). Default value: 10.</summary>
    [DataField]
    [DataRange(0, 600)]
    public float m_waitRemotesTimeout = 10f;

    /// <summary>Preference key of the cache of last good values. Default value: "firebase_default_config".</summary>
    [DataField]
    public string DefaultConfigsKey = "firebase_default_config";

    /// <summary>Remote key of the player's experiment segment. Default value: "group_id".</summary>
    [DataField]
    public string GroupIdKey = "group_id";

    /// <summary>Largest remote document read, in bytes; a longer answer is cut off and refused. Default value: 1 MiB.</summary>
    [DataField]
    [DataRange(1024, 64 * 1024 * 1024)]
    public int m_maxDocumentBytes = 1024 * 1024;

    /// <summary>The file in the data folder the desktop stand-in reads when no source is given. Default value: "remote-config.json".</summary>
    [DataField]
    public string m_defaultDocument = "remote-config.json";

    public bool IsRemoteConfigEnable => m_isRemoteConfigEnable;

    public float WaitRemotesTimeout => m_waitRemotesTimeout;

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        if (string.IsNullOrWhiteSpace(DefaultConfigsKey)) report(nameof(DefaultConfigsKey), "is empty; the cache needs a preference key");
        if (string.IsNullOrWhiteSpace(GroupIdKey)) report(nameof(GroupIdKey), "is empty; name the remote key of the experiment segment");
        if (string.IsNullOrWhiteSpace(m_defaultDocument) || m_defaultDocument.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || m_defaultDocument.Contains("..", StringComparison.Ordinal))
            report(nameof(m_defaultDocument), "must be a plain file name (the file lies in the data folder)");
    }
}
