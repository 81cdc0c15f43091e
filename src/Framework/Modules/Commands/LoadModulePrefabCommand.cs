using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Framework.Commands;
using Framework.Assets;
using Framework.Modules;

namespace Framework.Modules.Commands;

/// <summary>
/// Loads a module template and instantiates it into the module template scene, where its object context gives it a
/// sub-container of the app-wide container and its installer registers the module. A template that cannot be
/// loaded or instantiated completes the command with failure.
/// </summary>
public sealed class LoadModulePrefabCommand : AbstractCommand
{
    private readonly ModuleAssetReference _moduleRef;
    private readonly AssetsProvider _assetsProvider;
    private readonly SceneManager _scenes;
    private readonly ModuleTemplateHost _host;

    public LoadModulePrefabCommand(ModuleAssetReference moduleRef, AssetsProvider assetsProvider, SceneManager scenes, ModuleTemplateHost host)
    {
        _moduleRef = moduleRef ?? throw new ArgumentNullException(nameof(moduleRef));
        _assetsProvider = assetsProvider ?? throw new ArgumentNullException(nameof(assetsProvider));
        _scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>The module object made from the template; null until the command succeeded.</summary>
    public GameObject? Instance { get; private set; }

    public override void Execute() => _moduleRef.TryLoadOrCallback(_assetsProvider, OnLoaded);

    private void OnLoaded(AssetLoadHandle<object> handle)
    {
        if (handle.Result is not SceneDocument template)
        {
            Log.Error($"Module template {_moduleRef} could not be loaded: {handle.Error?.Message ?? "it is not a template"}");
            OnCompleted(false);
            return;
        }
        try
        {
            var instance = _scenes.Instantiate(template, null, _host.Scene);
            if (instance.GetComponent<PrefabModuleInstaller>() is null)
                throw new InvalidOperationException($"the root '{instance.Name}' of {template.Source} carries no PrefabModuleInstaller.");
            Instance = instance;
        }
        catch (Exception e)
        {
            Log.Error($"Module template {_moduleRef} could not be instantiated: {e.Message}", e);
            OnCompleted(false);
            return;
        }
        OnCompleted(true);
    }

    public override string ToString() => $"{GetType().FullName} ({_moduleRef})";

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<ModuleAssetReference, LoadModulePrefabCommand>;
}
