using Engine.Json;
using Framework.Settings;
using Services.Platform;

namespace Services.Consent;

/// <summary>Settings of the terms dialog: the terms-of-use page its second button opens.</summary>
[SettingsAsset]
public sealed class PrivacyPolicyConfig : ICheckedSettingsAsset
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "PrivacyPolicyConfig";

    /// <summary>The https address of the terms-of-use page; empty: the button opens nothing. Default value: empty.</summary>
    [DataField]
    public string m_termsOfUseUrl = "";

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        if (m_termsOfUseUrl.Length > 0 && !SafeWebAddress.TryParse(m_termsOfUseUrl, out _))
            report(nameof(m_termsOfUseUrl), "is not an https address (with a host and no user name); give one, or leave it empty");
    }
}
