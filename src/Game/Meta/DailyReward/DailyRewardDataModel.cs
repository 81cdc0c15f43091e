namespace Game.Meta.DailyReward;

/// <summary>The saved daily reward: whether one was ever claimed, and when the last one was (UTC).</summary>
public sealed class DailyRewardDataModel
{
    /// <summary>No daily reward has been claimed yet. Default value: true.</summary>
    public bool FirstShow { get; set; } = true;

    /// <summary>Time of the last claim, UTC. Default value: the minimum date.</summary>
    public DateTime LastDailyReward { get; set; } = DateTime.MinValue;
}
