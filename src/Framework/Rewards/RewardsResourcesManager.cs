/*
 * Keeps reward sets and their paths in two parallel lists and answers config and icon lookups by
 * asking the sets in list order. Adding and removing change both lists together, so an index keeps
 * naming the same pair. Models take another way: their keys are built from the item id alone and
 * loaded through the assets provider, so Initialize must run before a model is requested.
 */
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Framework.Settings;
using Framework.Startup;
using Framework.Assets;
using Newtonsoft.Json;

namespace Framework.Rewards;

/// <summary>The rewards registry: reward sets by path, searched in registration order for configs, icons and models.</summary>
[SettingsAsset]
public sealed class RewardsResourcesManager : ICheckedSettingsAsset
{
    // Authored in step: entry i of the paths names the set at entry i of the configs.
    [JsonProperty("m_rewardsResourcesPathes")]
    [DataField]
    private List<string> _rewardsResourcesPathes = new();
    [JsonProperty("m_rewardsResourcesConfigs")]
    [DataField]
    private List<RewardsResources> _rewardsResourcesConfigs = new();
    private AssetsProvider? _assets;

    public IReadOnlyList<string> Paths => _rewardsResourcesPathes;

    public void Check(Action<string, string> report)
    {
        if (_rewardsResourcesPathes.Count != _rewardsResourcesConfigs.Count)
            report("m_rewardsResourcesConfigs",
                $"holds {_rewardsResourcesConfigs.Count} reward sets for {_rewardsResourcesPathes.Count} paths in m_rewardsResourcesPathes; entry i of one names entry i of the other");
    }

    public void Initialize(AssetsProvider assetsProvider)
    {
        _assets = assetsProvider;
        // Sets load models of their own and need the provider too; those registered later receive
        // it in AddRewardsResources.
        foreach (var set in _rewardsResourcesConfigs) set.Initialize(assetsProvider);
    }

    /// <summary>Registers <paramref name="giftsResources"/> under <paramref name="path"/>; a path already registered is ignored.</summary>
    public void AddRewardsResources(string path, RewardsResources giftsResources)
    {
        if (_rewardsResourcesPathes.Contains(path)) return;
        _rewardsResourcesPathes.Add(path);
        _rewardsResourcesConfigs.Add(giftsResources);
        // Before Initialize there is no provider to hand on; the set then gets it when Initialize
        // walks the list.
        if (_assets is not null) giftsResources.Initialize(_assets);
    }

    /// <summary>False when <paramref name="path"/> is not registered.</summary>
    public bool RemoveRewardsResources(string path)
    {
        var index = _rewardsResourcesPathes.IndexOf(path);
        if (index < 0) return false;
        _rewardsResourcesPathes.RemoveAt(index);
        _rewardsResourcesConfigs.RemoveAt(index);
        return true;
    }

    /// <summary>The first config named <paramref name="itemId"/> (its asset name) over the sets in order, or null.</summary>
    public RewardConfig? GetGiftConfig(string itemId)
    {
        foreach (var set in _rewardsResourcesConfigs)
        {
            if (set.GetRewardConfig(itemId) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// The cast applies to the first name match only: if that config is not a T the result is null,
    /// even when a later set holds a T of that name.
    /// </summary>
    public T? GetGiftConfig<T>(string itemId) where T : RewardConfig => GetGiftConfig(itemId) as T;

    public List<T> GetGiftConfigs<T>() where T : RewardConfig => _rewardsResourcesConfigs.SelectMany(s => s.GetRewardConfigs()).OfType<T>().ToList();

    /// <summary>
    /// A set that knows the id but has no sprite for it is passed over, and the search goes on.
    /// </summary>
    public string? GetItemIconSprite(string itemId) => _rewardsResourcesConfigs.Select(s => s.GetItemIconSprite(itemId)).FirstOrDefault(s => s is not null);

    /// <summary>
    /// Each set falls back to its larger icon before the next is asked, so an earlier set's large
    /// icon wins over a later set's small one.
    /// </summary>
    public string? GetItemSmallIconSprite(string itemId) => _rewardsResourcesConfigs.Select(s => s.GetItemSmallIconSprite(itemId)).FirstOrDefault(s => s is not null);

    public string GetItemModelPrefabPath(string itemId) => "Models/" + itemId;

    /// <summary>
    /// Ids beginning with "coin" share one model: "coin_50" gives "Gifts/ui_Coins", while "hat"
    /// gives "Gifts/ui_hat".
    /// </summary>
    public string GetItemModelForUIPrefabPath(string itemId) => RewardsResources.UiModelKey(itemId);

    public Task<SceneDocument?> GetItemModelPrefab(string itemId) => Load(itemId, GetItemModelPrefabPath);

    public Task<SceneDocument?> GetItemModelForUIPrefab(string itemId) => Load(itemId, GetItemModelForUIPrefabPath);

    private Task<SceneDocument?> Load(string itemId, Func<string, string> key)
    {
        // Blank ids stop here, before the key is built, because UiModelKey would throw on a null
        // id.
        if (string.IsNullOrWhiteSpace(itemId)) return Task.FromResult<SceneDocument?>(null);
        if (_assets is null)
        {
            Log.Error($"Rewards registry cannot load '{key(itemId)}': it was not initialised with the asset provider.");
            return Task.FromResult<SceneDocument?>(null);
        }
        return _assets.LoadByName<SceneDocument>(key(itemId)).Task;
    }
}
