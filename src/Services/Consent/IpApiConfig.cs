using Engine.Json;
using Framework.Settings;

namespace Services.Consent;

/// <summary>Settings of the geo lookup: where it asks, how long it waits and how much of an answer it reads.</summary>
[SettingsAsset]
public sealed class IpApiConfig : ICheckedSettingsAsset
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "IpApiConfig";

    /// <summary>
    /// The http(s) address of the geo service; empty: the desktop's stand-in, which needs no network and answers at
    /// once that the region asks for no terms dialog. Default value: empty.
    /// </summary>
    [DataField]
    public string m_url = "";

    /// <summary>Seconds (real time) the lookup may take; a slower answer counts as no answer. Default value: 5.</summary>
    [DataField]
    [DataRange(0.1, 60)]
    public float m_timeoutSeconds = 5f;

    /// <summary>Largest answer read; a longer one counts as no answer. Default value: 16384.</summary>
    [DataField]
    [DataRange(256, 1048576)]
    public int m_maxAnswerBytes = 16 * 1024;

    public string URL => m_url;

    public bool IsStandIn => m_url.Length == 0;

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        if (!IsStandIn && !(Uri.TryCreate(m_url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)))
            report(nameof(m_url), "is not an http(s) address; give one, or leave it empty for the desktop's stand-in");
    }
}
