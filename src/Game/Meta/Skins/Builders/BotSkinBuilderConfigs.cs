using Engine.Json;
using Framework.Settings;

namespace Game.Meta.Skins.Builders;

/// <summary>The bots' look tiers by matches played, and from how many matches bots may wear whole sets.</summary>
[SettingsAsset]
public sealed class BotSkinBuilderConfigs : ICheckedSettingsAsset
{
    [DataField]
    [DataRange(0, 1_000_000)]
    public int matchCountForAvailableSet;

    /// <summary>The tiers, in ascending <see cref="BotSkinBuilderConfig.MatchCounts"/>; at least one.</summary>
    [DataField]
    public BotSkinBuilderConfig[] configs = [new()];

    public int MatchCountForAvailableSet => matchCountForAvailableSet;

    /// <summary>The last tier, walking in order, whose match count is at most <paramref name="matchCount"/>; the first when none is.</summary>
    public BotSkinBuilderConfig GetConfigByMatchCount(int matchCount)
    {
        var result = configs[0];
        foreach (var tier in configs)
        {
            if (tier.MatchCounts <= matchCount) result = tier;
        }

        return result;
    }

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        if (configs.Length == 0) { report(nameof(configs), "is empty; give at least one tier"); return; }
        for (var i = 1; i < configs.Length; i++)
        {
            if (configs[i] is null || configs[i - 1] is null) { report($"{nameof(configs)}[{i}]", "is null"); continue; }
            if (configs[i].MatchCounts < configs[i - 1].MatchCounts)
                report($"{nameof(configs)}[{i}].MatchCounts", $"is {configs[i].MatchCounts}, below the tier before it ({configs[i - 1].MatchCounts}); list the tiers in ascending order");
        }
    }
}
