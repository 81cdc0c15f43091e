/*
 * Wraps the array of reward entries serialised as JSON, starting empty, not null.
 */
using Newtonsoft.Json;

namespace Framework.CoreModules.Rewards;

public sealed class RewardsResourcesGroup
{
    [JsonProperty("m_rewardResourcesDatas")]
    public RewardResourcesData[] RewardResourcesDatas { get; set; } = Array.Empty<RewardResourcesData>();
}
