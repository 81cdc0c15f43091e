using Framework.Settings;
using Engine.Composition;

namespace Framework.Startup;

/// <summary>
/// The three installer lists of the app-wide container, as the start-up hooks arrange them: plain installers,
/// settings-asset installers, and installer templates (template names, or installers already made from one).
/// The container runs them in that group order, each list in its own order.
/// </summary>
public sealed class ProjectInstallerLists
{
    /// <summary>Plain installers. Default: empty.</summary>
    public List<IInstaller> Installers { get; set; } = new();

    /// <summary>Settings-asset installers. Default: empty.</summary>
    public List<IInstaller> SettingsInstallers { get; set; } = new();

    /// <summary>Installer templates: a template name or key (its copy carries the installer components), or an installer. Default: empty.</summary>
    public List<object> TemplateInstallers { get; set; } = new();
}
