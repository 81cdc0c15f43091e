using Engine.Assets;
using Engine.Audio;
using Engine.Composition;
using Engine.Logging;

namespace Framework.Audio;

/// <summary>
/// Loads clips named by asset key or name through the catalogue, once: loaded clips stay loaded.
/// Catalogue entries of kind "music" stream; others load whole.
/// </summary>
public sealed class AudioClipLoader
{
    private readonly AssetCatalog? _catalog;
    private readonly IAudioBackend _backend;
    private readonly Dictionary<string, AudioClip?> _loaded = new(StringComparer.Ordinal);

    /// <summary>Clips named by asset key or name, looked up in <paramref name="catalog"/>.</summary>
    [Inject]
    public AudioClipLoader(IAudioBackend backend, AssetCatalog catalog)
    {
        _backend = backend;
        _catalog = catalog;
    }

    /// <summary>Clips named by their file path, without a catalogue.</summary>
    public AudioClipLoader(IAudioBackend backend)
    {
        _backend = backend;
    }

    /// <summary>The clip, or null (logged once) when the catalogue does not know it or the file does not load.</summary>
    public AudioClip? Load(AudioClipId id)
    {
        var keyOrName = id.Name ?? "";
        if (_loaded.TryGetValue(keyOrName, out var cached)) return cached;
        AudioClip? clip = null;
        if (_catalog is null) clip = _backend.LoadClip(keyOrName, keyOrName, streaming: false);
        else if (!_catalog.TryGet(keyOrName, out var entry)) Log.Warning($"Audio clip '{keyOrName}' is not in the asset catalogue.");
        else
        {
            try
            {
                clip = _backend.LoadClip(entry.Name, _catalog.FullPath(entry), entry.Kind == "music");
            }
            catch (Exception e)
            {
                Log.Warning($"Audio clip '{keyOrName}' did not load: {e.Message}");
            }
        }
        _loaded[keyOrName] = clip;
        return clip;
    }
}
