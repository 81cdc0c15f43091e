using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Framework.Assets;
using Framework.Settings;
using Newtonsoft.Json;

namespace Framework.Rewards;

/// <summary>
/// One reward set: groups of reward configs with their icons, and the keys of their 3D models. Authored as a settings
/// asset whose entries name their reward configs.
/// </summary>
[SettingsAsset]
public sealed class RewardsResources
{
    /// <summary>File extension of object templates.</summary>
    public const string TemplateExtension = ".json";

    [JsonProperty("m_rewardsResourcesGroups")]
    [DataField]
    public RewardsResourcesGroup[] RewardsResourcesGroups { get; set; } = Array.Empty<RewardsResourcesGroup>();

    private AssetsProvider? _assets;

    public void Initialize(AssetsProvider assetsProvider) => _assets = assetsProvider;

    private IEnumerable<RewardResourcesData> Entries => RewardsResourcesGroups.SelectMany(g => g.RewardResourcesDatas);

    /// <summary>The first config whose asset name is <paramref name="name"/>, or null.</summary>
    public RewardConfig? GetRewardConfig(string name) =>
        Entries.Select(e => e.RewardConfig).FirstOrDefault(c => c is not null && c.Name == name);

    /// <summary>Every config, over groups and entries in order.</summary>
    public IEnumerable<RewardConfig> GetRewardConfigs() => Entries.Select(e => e.RewardConfig).OfType<RewardConfig>();

    public string? GetItemIconSprite(string itemId) => FindById(itemId)?.RewardIconSprite;

    /// <summary>The small icon, or the icon when the entry has none.</summary>
    public string? GetItemSmallIconSprite(string itemId) => FindById(itemId) is { } entry ? entry.RewardSmallIconSprite ?? entry.RewardIconSprite : null;

    public string? GetItemModelPrefabPath(string itemId) => string.IsNullOrWhiteSpace(itemId) ? null : "Models/" + itemId + TemplateExtension;

    public string? GetItemModelForUIPrefabPath(string itemId) => string.IsNullOrEmpty(itemId) ? null : UiModelKey(itemId) + TemplateExtension;

    public async Task<SceneDocument?> GetItemModelPrefab(string itemId)
    {
        var path = GetItemModelPrefabPath(itemId);
        if (path is null) return null;
        var handle = Load(path);
        return handle is null ? null : await handle.Task;
    }

    public AssetLoadHandle<SceneDocument>? GetItemModelForUIPrefab(string itemId)
    {
        var path = GetItemModelForUIPrefabPath(itemId);
        return path is null ? null : Load(path);
    }

    /// <summary>"Gifts/ui_" + "Coins" for ids that begin with "coin" (ordinal, case-sensitive), else + the id.</summary>
    internal static string UiModelKey(string itemId) => "Gifts/ui_" + (itemId.StartsWith("coin", StringComparison.Ordinal) ? "Coins" : itemId);

    private RewardResourcesData? FindById(string itemId)
    {
        if (string.IsNullOrWhiteSpace(itemId)) return null;
        return Entries.FirstOrDefault(e => e.RewardConfig is not null && e.RewardConfig.Id == itemId);
    }

    private AssetLoadHandle<SceneDocument>? Load(string key)
    {
        if (_assets is null)
        {
            Log.Error($"Reward set cannot load '{key}': it was not initialised with the asset provider.");
            return null;
        }
        return _assets.LoadByName<SceneDocument>(key);
    }
}
