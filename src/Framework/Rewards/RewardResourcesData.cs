/*
 * Ties one reward config to the sprite paths of its icons. Each part may be null: RewardsResources
 * skips entries without a config and uses the larger icon when the small one is null.
 */
using Engine.Json;
using Newtonsoft.Json;

namespace Framework.Rewards;

/// <summary>A reward config with its icons (sprite resource paths).</summary>
public sealed class RewardResourcesData
{
    [JsonProperty("m_rewardConfig")]
    [DataField]
    public RewardConfig? RewardConfig { get; set; }

    [JsonProperty("m_rewardIconSprite")]
    [DataField]
    public string? RewardIconSprite { get; set; }

    [JsonProperty("m_rewardSmallIconSprite")]
    [DataField]
    public string? RewardSmallIconSprite { get; set; }

    public override string ToString() =>
        $"[RewardResourcesData rewardConfig={RewardConfig} rewardIconSprite={RewardIconSprite} rewardSmallIconSprite={RewardSmallIconSprite}]";
}
