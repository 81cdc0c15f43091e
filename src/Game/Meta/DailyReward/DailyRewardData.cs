using Engine.Platform;
using Framework.Records;

namespace Game.Meta.DailyReward;

/// <summary>
/// The daily reward record. A reward is due when none was ever claimed or the last claim is at least
/// <see cref="RewardInterval"/> old by the clock; a clock set back before the last claim makes none due.
/// </summary>
[DataModelKey("AssetsContent.Scripts.UI.Panels.Gilded.DailyReward.DailyRewardData")]
public sealed class DailyRewardData : DataModel<DailyRewardDataModel>, IAutoBindDataModel
{
    /// <summary>Time between two daily rewards.</summary>
    public static readonly TimeSpan RewardInterval = TimeSpan.FromHours(24);

    private readonly IClock _clock;

    public DailyRewardData(IStorage storage, IClock clock) : base(storage)
    {
        _clock = clock;
    }

    /// <summary>Whether a reward is due now.</summary>
    public bool IsDue()
    {
        if (Data.FirstShow) return true;
        var last = Data.LastDailyReward;
        last = last.Kind == DateTimeKind.Local ? last.ToUniversalTime() : DateTime.SpecifyKind(last, DateTimeKind.Utc);
        return _clock.UtcNow - last >= RewardInterval;
    }

    /// <summary>Records a claim now and saves.</summary>
    public void MarkDailyReceived()
    {
        Data.FirstShow = false;
        Data.LastDailyReward = _clock.UtcNow;
        Save();
    }
}
