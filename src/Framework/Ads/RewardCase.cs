using Framework.Analytics;
namespace Framework.Ads;

/// <summary>How the ads simulator ends a rewarded video.</summary>
public enum RewardCase
{
    /// <summary>Every request is refused with error "-1".</summary>
    None = 0,
    /// <summary>Rewarded, then success.</summary>
    RewardWatched = 1,
    /// <summary>Closed and cancelled without a reward.</summary>
    CloseReward = 2,
    /// <summary>Show failed with error "-1".</summary>
    NoInternet = 3,
}
