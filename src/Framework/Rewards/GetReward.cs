using Engine.Composition;
using Engine.Scenes;
using Framework.Ads;
using Framework.Analytics;
using Framework.Startup;
using Framework.Records;

namespace Framework.Rewards;

/// <summary>Applies a reward to the user record and saves it.</summary>
[SceneComponent]
public class GetReward : Component
{
    [Inject] private User _user = null!;

    [Inject] private IAnalytics _analytics = null!;

    /// <summary>Gives the collaborators directly where no container injects the component (tests).</summary>
    public void Construct(User user, IAnalytics analytics)
    {
        _user = user;
        _analytics = analytics;
    }

    public virtual void Apply(RewardConfig config)
    {
        _user.AddItem(config.GetRewardItem(), autoEquip: true, autoUnequip: true);
        _user.Save();
    }

    /// <summary>Prepares the reward's analytics parameters with the placement (no event is sent), then applies it.</summary>
    public virtual void Apply(RewardConfig config, string placement)
    {
        var parameters = config.GetAnalyticsParams();
        parameters["placement"] = placement;
        Apply(config);
    }
}
