using Engine.Assets;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Sprites by resource path ("Flags/12" → &lt;root&gt;/Flags/12.png), loaded once through the renderer and kept.
/// A path that cannot be loaded is reported once (naming the path and the image) and draws as a plain colour.
/// Paths are checked to stay inside the root folder.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly IRenderer _renderer;
    private readonly Dictionary<string, TextureHandle> _loaded = new(StringComparer.Ordinal);
    private readonly string _root;

    /// <param name="renderer">Loads the files.</param>
    /// <param name="root">Folder that resource paths are relative to.</param>
    public SpriteLibrary(IRenderer renderer, string root)
    {
        _renderer = renderer;
        _root = Path.GetFullPath(root);
    }

    public string Root => _root;

    /// <summary>Adds a texture under a path (generated sprites, render-target textures).</summary>
    public void Register(string path, TextureHandle texture) => _loaded[path] = texture;

    /// <summary>The sprite at <paramref name="path"/>; <see cref="TextureHandle.None"/> when it cannot be loaded.</summary>
    public TextureHandle Get(string path, object? requester = null)
    {
        if (_loaded.TryGetValue(path, out var texture)) return texture;
        texture = Load(path, requester);
        _loaded[path] = texture;
        return texture;
    }

    private TextureHandle Load(string path, object? requester)
    {
        var file = Path.GetFullPath(Path.Combine(_root, Path.HasExtension(path) ? path : path + ".png"));
        if (!file.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"Sprite path '{path}' of {requester?.ToString() ?? "an image"} leaves the sprite folder '{_root}'; it is not loaded.");
            return TextureHandle.None;
        }
        if (!File.Exists(file))
        {
            Log.Warning($"Sprite '{path}' of {requester?.ToString() ?? "an image"} not found at '{file}'; a plain colour is drawn.");
            return TextureHandle.None;
        }
        // A link may not lead out of the assets folder, and only a regular file of bounded size is opened.
        if (!AssetFiles.TryResolve(AssetFiles.RootOf(_root), file, out var real, out var problem))
        {
            Log.Warning($"Sprite '{path}' of {requester?.ToString() ?? "an image"} at '{file}' {problem}; a plain colour is drawn.");
            return TextureHandle.None;
        }
        return _renderer.LoadTexture(real);
    }
}
