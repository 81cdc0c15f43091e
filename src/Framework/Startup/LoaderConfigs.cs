using Engine.Json;
using Framework.Modules;
using Framework.Ads;
using Framework.Analytics;

namespace Framework.Startup;

/// <summary>
/// The module settings of the application: every module's config (in order) and the module shown at the end of boot.
/// Its bindings are made by <see cref="ModulesSystemInstaller"/>.
/// </summary>
public class LoaderConfigs : IOrder
{
    /// <summary>The module shown at the end of boot; none = nothing is shown.</summary>
    [DataField]
    public LoadingModuleConfig? m_mainModuleConfig { get; set; }

    /// <summary>Every module's settings, in order; only these are installed.</summary>
    [DataField]
    public List<LoadingModuleConfig> m_configs { get; set; } = new();

    [DataField]
    public LoadingModuleConfig? MainModuleConfig
    {
        get => m_mainModuleConfig;
        set => m_mainModuleConfig = value;
    }

    public List<LoadingModuleConfig> Configs => m_configs;

    public int Order => -50;
}
