using Engine.Composition;
using Engine.Loop;
using Framework.Settings;
using Framework.Startup;

namespace App.Composition;

/// <summary>What the app-wide container is built from.</summary>
public sealed class AppCompositionOptions
{
    public AppCompositionOptions(SettingsAssetLoader settings, IInstaller services)
    {
        Settings = settings;
        Services = services;
    }

    /// <summary>The settings assets ("CoreLoaderConfigs" and "LoaderConfigs" are required, "ConfigsInstaller" optional).</summary>
    public SettingsAssetLoader Settings { get; }

    /// <summary>
    /// The one installer that chooses the outside services (ads, analytics, haptics, the device's culture): the desktop
    /// stand-ins of a run, or a test's doubles. It runs right after the framework's core installer.
    /// </summary>
    public IInstaller Services { get; }

    /// <summary>The loop the container's tickables join. Default: none (nothing ticks).</summary>
    public GameLoop? Loop { get; init; }

    /// <summary>The project's own installers, as listed before the framework arranges them. Default: empty lists.</summary>
    public ProjectInstallerLists Project { get; init; } = new();

    /// <summary>Binds the engine's services (loop, scenes, preferences, clocks) before any installer runs; may set the container's template instantiator. Default: nothing.</summary>
    public Action<DiContainer>? BindEngineServices { get; init; }

    /// <summary>
    /// Runs after every installer, before the container is built: a test world's replacements (<c>Rebind</c>) of services
    /// the game's installers bind. Default: nothing.
    /// </summary>
    public Action<DiContainer>? Replacements { get; init; }

    /// <summary>The data-model classes bound automatically (those implementing the auto-bind marker). Default: none.</summary>
    public IReadOnlyList<Type> AutoBindModels { get; init; } = Array.Empty<Type>();

    /// <summary>Makes copies of templates for template bindings and installer templates. Default: none.</summary>
    public ITemplateInstantiator? Templates { get; init; }
}
