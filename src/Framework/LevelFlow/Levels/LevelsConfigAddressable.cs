using Engine.Json;
using Framework.Assets;
using Framework.Settings;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// The level table: sub-level id → the catalogued asset that holds that sub-level. <see cref="Levels"/> and
/// <see cref="LevelInfos"/> are parallel lists: entry i of one describes entry i of the other.
/// </summary>
[SettingsAsset]
public sealed partial class LevelsConfigAddressable : ICheckedSettingsAsset
{
    /// <summary>The level assets (catalogue keys of templates or scenes). Default value: empty.</summary>
    [DataField]
    public List<AssetReference> Levels = new();

    /// <summary>What each asset of <see cref="Levels"/> is, at the same position. Default value: empty.</summary>
    [DataField]
    public List<LevelInfo> LevelInfos = new();

    /// <summary>The first entry named <paramref name="levelId"/> (ordinal), or null when the table has none.</summary>
    public LevelInfo? GetLevelInfo(string? levelId) => LevelInfos.FirstOrDefault(i => string.Equals(i.Name, levelId, StringComparison.Ordinal));

    /// <summary>The asset of the entry named <paramref name="levelId"/>, or null when the table has none.</summary>
    public AssetReference? GetLevel(string? levelId)
    {
        var index = LevelInfos.FindIndex(i => string.Equals(i.Name, levelId, StringComparison.Ordinal));
        return index >= 0 && index < Levels.Count ? Levels[index] : null;
    }

    /// <summary>True when the table holds <paramref name="levelId"/>.</summary>
    public bool Contains(string? levelId) => GetLevel(levelId) is not null;

    /// <summary>A sentence per id of <paramref name="ids"/> the table does not hold.</summary>
    public IEnumerable<string> UnknownSubLevels(IEnumerable<string> ids) =>
        ids.Distinct(StringComparer.Ordinal).Where(id => !Contains(id)).Select(id => $"the sub-level {LevelNames.Shown(id)} is not in the level table");

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        if (Levels.Count != LevelInfos.Count)
            report("LevelInfos", $"has {LevelInfos.Count} entries but Levels has {Levels.Count}; the two lists are parallel, give one info per level asset");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < LevelInfos.Count; i++)
        {
            var name = LevelInfos[i].Name;
            if (!LevelNames.IsPlainName(name)) report($"LevelInfos[{i}].Name", $"{LevelNames.Shown(name)} is not a plain sub-level id (no path separators, no \"..\")");
            else if (!seen.Add(name)) report($"LevelInfos[{i}].Name", $"'{name}' is listed twice; each sub-level id names one asset");
        }
        for (var i = 0; i < Levels.Count; i++)
        {
            if (!Levels[i].RuntimeKeyIsValid()) report($"Levels[{i}].AssetGuid", $"'{Levels[i].AssetGuid}' is not a 32-hex catalogue key");
        }
    }
}
