using Engine.Assets;
using Engine.Scenes;

namespace App.Validation;

/// <summary>The objects of the catalogue's scene and template documents, for checks that look at them one by one.</summary>
internal static class SceneObjects
{
    /// <summary>
    /// Every object of every document (documents in key order, objects depth first) with the file it was read from;
    /// a document the catalogue cannot place on disk is skipped.
    /// </summary>
    public static IEnumerable<(string File, GameObject Object)> InOrder(AssetCatalog catalog, IReadOnlyDictionary<string, IReadOnlyList<GameObject>> documents)
    {
        foreach (var (key, roots) in documents.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            if (!catalog.TryGetByKey(key, out var entry) || !catalog.TryResolvePath(entry.Path, out var file)) continue;
            foreach (var go in roots.SelectMany(r => r.SelfAndDescendants())) yield return (file, go);
        }
    }
}
