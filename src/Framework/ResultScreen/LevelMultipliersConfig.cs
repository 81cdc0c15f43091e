using Engine.Json;
using Framework.Settings;

namespace Framework.ResultScreen;

/// <summary>
/// The coin multiplier offered after each level: an item per level index, and past the table a random item's
/// multiplier on every <see cref="m_showMultiplierEachLevel"/>-th level (1 everywhere else).
/// </summary>
[SettingsAsset]
public class LevelMultipliersConfig : RemoteConfig
{
    [DataField]
    [RemoteJSONField("levels_multipliers_config_list", typeof(List<LevelMultipliersItem>))]
    public List<LevelMultipliersItem> m_levelMultipliersItems = new();

    /// <summary>Past the table, a multiplier is offered every this many levels; 0 never. Default value: 1.</summary>
    [DataField]
    [DataRange(-1000, 1000)]
    [RemoteIntField("show_multiplier_each_level")]
    public int m_showMultiplierEachLevel = 1;

    /// <summary>The multiplier for the 0-based <paramref name="level"/> after <paramref name="tryIndex"/> skipped offers.</summary>
    public int GetLevelMultiplier(int level, int tryIndex, Random random)
    {
        if (m_levelMultipliersItems is not { Count: > 0 } items) return 1;
        var item = items.FirstOrDefault(i => i.m_level == level);
        if (item is null)
        {
            var n = level + 1;
            var m = items.Max(i => i.m_level);
            if (m >= n) return 1;
            var d = n - m;
            if (m_showMultiplierEachLevel == 0 || d % m_showMultiplierEachLevel != 0) return 1;
            item = items[random.Next(items.Count)];
        }
        if (item.m_multipliers is not { Length: > 0 } multipliers) return 1;
        return multipliers[Math.Min(Math.Max(tryIndex, 0), multipliers.Length - 1)];
    }
}
