using Engine.Json;
using Framework.Settings;
using Framework.Startup;
using Framework.Records;
using Newtonsoft.Json;

namespace Framework.Rewards;

/// <summary>A gift of coins.</summary>
[SettingsAsset]
public sealed class CoinsRewardConfig : RewardConfig
{
    /// <summary>Coins granted. Default value: 0.</summary>
    [JsonProperty("m_value")]
    [DataField]
    public double Value { get; set; }

    public override IItem GetRewardItem() => new CoinsCurrency { Value = Value };
}
