using Engine.Json;
using Framework.Settings;
using Engine.Composition;
using Newtonsoft.Json;

namespace Framework.Startup;

/// <summary>
/// Optional settings-asset installer "ConfigsInstaller" (order 0): binds each listed settings asset by its own
/// class and all its interfaces, as that one shared instance, and queues it for injection.
/// </summary>
[SettingsAsset]
public sealed class ConfigsInstaller : IInstaller
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "ConfigsInstaller";

    [JsonProperty("m_configs")]
    [DataField]
    private object[] _configs = Array.Empty<object>();

    /// <summary>The settings assets it binds, in order. Default: empty.</summary>
    public IReadOnlyList<object> Configs => _configs;

    /// <summary>Binds every asset of <paramref name="configs"/> in order (see the class summary).</summary>
    public static void InstallBindings(DiContainer container, IEnumerable<object> configs)
    {
        foreach (var config in configs)
        {
            container.BindInterfacesAndSelfTo(config.GetType()).FromInstance(config);
            container.QueueForInject(config);
        }
    }

    public void InstallBindings(DiContainer container) => InstallBindings(container, _configs);
}
