using Engine.Assets;
using Engine.Logging;
using Engine.Loop;
using Engine.Scenes;

namespace Framework.Assets;

/// <summary>
/// The app-wide asset loads over the asset catalogue: by 32-hex key, by name, template instances, and the preload of
/// every asset labelled "Preload". Loads finish on a later frame, on the main thread. The provider keeps no record of
/// what it loaded.
/// </summary>
public sealed class AssetsProvider
{
    public const string PRELOAD_LABEL = "Preload";

    // The kinds a load reads; any other kind (materials, scenes) is not an asset load here.
    private static readonly HashSet<string> TemplateKinds = new(StringComparer.Ordinal) { "template" };
    private static readonly HashSet<string> TextKinds = new(StringComparer.Ordinal) { "text", "json" };
    private static readonly HashSet<string> BinaryKinds = new(StringComparer.Ordinal) { "sprite", "atlas", "audio", "music", "sound" };

    private readonly AssetCatalog _catalog;
    private readonly GameLoop _loop;
    private readonly SceneManager _scenes;

    public AssetsProvider(AssetCatalog catalog, GameLoop loop, SceneManager scenes)
    {
        _catalog = catalog ?? throw new ArgumentNullException(nameof(catalog));
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
    }

    /// <summary>Raised when every preloaded asset has loaded.</summary>
    public event Action? PreloadCompleted;

    /// <summary>Raised instead of <see cref="PreloadCompleted"/> when the preload could not finish.</summary>
    public event Action<Exception>? PreloadFailed;

    /// <summary>True when a load of an entry of this kind reads it.</summary>
    public static bool IsLoadableKind(string kind) => TemplateKinds.Contains(kind) || TextKinds.Contains(kind) || BinaryKinds.Contains(kind);

    /// <summary>Starts the preload of every asset labelled "Preload" and returns at once; the end is announced by an event.</summary>
    public void PreloadAssets() => _ = PreloadRoutine();

    /// <summary>
    /// Starts the load of a catalogued asset when its kind is a template (a <see cref="SceneDocument"/>), text or JSON
    /// (a string), or a sprite, atlas or audio clip ("audio", "music", "sound": its bytes); null for any other kind.
    /// </summary>
    public AssetLoadHandle<object>? LoadAsset(AssetEntry location)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (!IsLoadableKind(location.Kind)) return null;
        var handle = new AssetLoadHandle<object>(location.Key);
        _ = Run(handle, () => location);
        return handle;
    }

    /// <summary>Starts a typed load of a catalogued asset; the handle fails when the asset does not read as a <typeparamref name="T"/>.</summary>
    public AssetLoadHandle<T> LoadAsset<T>(AssetEntry location) where T : class
    {
        ArgumentNullException.ThrowIfNull(location);
        var handle = new AssetLoadHandle<T>(location.Key);
        _ = Run(handle, () => location);
        return handle;
    }

    /// <summary>Loads the asset whose key is <paramref name="assetGuid"/>.</summary>
    public AssetLoadHandle<T> LoadByGuid<T>(string assetGuid) where T : class
    {
        var handle = new AssetLoadHandle<T>(assetGuid ?? "");
        _ = Run(handle, () => _catalog.TryGetByKey(assetGuid ?? "", out var entry)
            ? entry
            : throw new AssetLoadException($"No asset has the key '{assetGuid}' in the asset catalogue."));
        return handle;
    }

    /// <summary>Loads the asset named <paramref name="assetName"/>.</summary>
    public AssetLoadHandle<T> LoadByName<T>(string assetName) where T : class
    {
        var handle = new AssetLoadHandle<T>(assetName ?? "");
        _ = Run(handle, () => _catalog.TryGetByName(assetName ?? "", out var entry)
            ? entry
            : throw new AssetLoadException($"No asset is named '{assetName}' in the asset catalogue."));
        return handle;
    }

    /// <summary>
    /// Loads the template with key or name <paramref name="keyOrName"/> and instantiates it under <paramref name="parent"/>
    /// (or at the root of <paramref name="scene"/>, default the active scene). Null, with the error logged, when it fails.
    /// </summary>
    public async Task<GameObject?> InstantiateAsync(string keyOrName, Transform? parent = null, Scene? scene = null)
    {
        ResumeOnLoop();
        var handle = AssetCatalog.IsValidKey(keyOrName) ? LoadByGuid<SceneDocument>(keyOrName) : LoadByName<SceneDocument>(keyOrName);
        var template = await handle.Task;
        if (template is null) return null;
        try
        {
            return _scenes.Instantiate(template, parent, scene);
        }
        catch (Exception e)
        {
            Log.Error($"Template '{keyOrName}' could not be instantiated: {e.Message}", e);
            return null;
        }
    }

    private async Task Run<T>(AssetLoadHandle<T> handle, Func<AssetEntry> find) where T : class
    {
        ResumeOnLoop();
        await _loop.NextFrame();
        try
        {
            var entry = find();
            var asset = Read(entry);
            if (asset is not T typed)
                throw new AssetLoadException($"Asset '{entry.Name}' ({entry.Key}) is a {entry.Kind}, not a {typeof(T).Name}.");
            handle.Succeed(typed);
        }
        catch (Exception e)
        {
            Log.Error($"Load of asset '{handle.Address}' failed: {e.Message}", e);
            handle.Fail(e);
        }
    }

    // Set inside an async method, the context holds for that method's awaits only: they resume on the loop
    // whichever context the caller had.
    private void ResumeOnLoop() => SynchronizationContext.SetSynchronizationContext(_loop.SynchronizationContext);

    private object Read(AssetEntry entry)
    {
        if (TemplateKinds.Contains(entry.Kind))
            return _catalog.FindTemplate(entry.Key) ?? throw new AssetLoadException($"Template '{entry.Name}' ({entry.Key}) has no document.");
        if (TextKinds.Contains(entry.Kind)) return _catalog.ReadText(entry);
        if (BinaryKinds.Contains(entry.Kind)) return File.ReadAllBytes(_catalog.FullPath(entry));
        throw new AssetLoadException($"Asset '{entry.Name}' ({entry.Key}) is a {entry.Kind}, which is not loaded as an asset.");
    }

    private async Task PreloadRoutine()
    {
        ResumeOnLoop();
        try
        {
            await _loop.NextFrame();
            var handles = _catalog.WithLabel(PRELOAD_LABEL).Select(LoadAsset).OfType<AssetLoadHandle<object>>().ToList();
            await Task.WhenAll(handles.Select(h => h.Task));
            var failed = handles.Where(h => !h.Succeeded).ToList();
            if (failed.Count > 0)
                throw new AssetLoadException($"Preload failed for {string.Join(", ", failed.Select(h => $"'{h.Address}'"))}.", failed[0].Error);
        }
        catch (Exception e)
        {
            Log.Error($"Preload of the assets labelled \"{PRELOAD_LABEL}\" failed: {e.Message}", e);
            PreloadFailed?.Invoke(e);
            return;
        }
        Log.Info($"Assets labelled \"{PRELOAD_LABEL}\" preloaded");
        PreloadCompleted?.Invoke();
    }
}
