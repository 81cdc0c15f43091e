using Engine.Json;
using Framework.Settings;
using Engine.Composition;
using Framework.Ads;
using Framework.Analytics;
using Newtonsoft.Json;

namespace Framework.Startup;

/// <summary>
/// Settings-asset installer "CoreLoaderConfigs" (order -100): binds itself and every start-up waiter asset it lists
/// (as <see cref="IWaiter"/>, each queued for injection), and carries the installer templates the first hook appends.
/// </summary>
[SettingsAsset]
public sealed class CoreLoaderConfigs : IInstaller, IOrder
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "CoreLoaderConfigs";

    [JsonProperty("m_waiters")]
    [DataField]
    private List<Waiting> _waiters = new();
    [JsonProperty("m_prefabInstallers")]
    [DataField]
    private List<string> _prefabInstallers = new();

    public int Order => -100;

    /// <summary>The waiter assets, in list order.</summary>
    public IReadOnlyList<Waiting> Waiters => _waiters;

    /// <summary>Names (or keys) of the installer templates: object templates carrying installer components. Default: empty.</summary>
    public IReadOnlyList<string> PrefabInstallers => _prefabInstallers;

    /// <summary>Loads the required asset "CoreLoaderConfigs".</summary>
    /// <exception cref="AuthoredDataException">It is missing or malformed.</exception>
    public static CoreLoaderConfigs Load(SettingsAssetLoader settings) => settings.Load<CoreLoaderConfigs>(AssetName);

    /// <summary>Appends <paramref name="waiter"/> unless it is listed already.</summary>
    public void AddWaiter(Waiting waiter)
    {
        if (!_waiters.Contains(waiter)) _waiters.Add(waiter);
    }

    /// <summary>Removes <paramref name="waiter"/> when listed.</summary>
    public void RemoveWaiter(Waiting waiter) => _waiters.Remove(waiter);

    public void InstallBindings(DiContainer container)
    {
        container.Bind<CoreLoaderConfigs>().FromInstance(this);
        foreach (var waiter in _waiters)
        {
            container.Bind<IWaiter>().FromInstance(waiter);
            container.QueueForInject(waiter);
        }
    }
}
