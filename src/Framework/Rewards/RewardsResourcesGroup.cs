/*
 * Holds one group's entries, which RewardsResources flattens in order when it searches a set.
 */
using Engine.Json;
using Newtonsoft.Json;

namespace Framework.Rewards;

public sealed class RewardsResourcesGroup
{
    [JsonProperty("m_rewardResourcesDatas")]
    [DataField]
    public RewardResourcesData[] RewardResourcesDatas { get; set; } = Array.Empty<RewardResourcesData>();
}
