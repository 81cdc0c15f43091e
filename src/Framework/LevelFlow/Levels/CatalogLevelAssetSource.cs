using Engine.Assets;
using Engine.Logging;
using Engine.Loop;
using Framework.Assets;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// Level assets from the asset catalogue: a template loads as its scene document (the loader instantiates it); a scene
/// is a <see cref="SceneLevelConfig"/> naming it (the resident level object loads it). Any other kind fails the load.
/// </summary>
public sealed class CatalogLevelAssetSource : ILevelAssetSource
{
    private readonly AssetCatalog _catalog;
    private readonly AssetsProvider _assets;
    private readonly GameLoop _loop;

    public CatalogLevelAssetSource(AssetCatalog catalog, AssetsProvider assets, GameLoop loop)
    {
        _catalog = catalog;
        _assets = assets;
        _loop = loop;
    }

    public async Task<object?> Load(AssetReference reference)
    {
        // Set inside this method, the context holds for its awaits only: they resume on the loop.
        SynchronizationContext.SetSynchronizationContext(_loop.SynchronizationContext);
        if (!_catalog.TryGetByKey(reference.AssetGuid, out var entry))
        {
            Log.Error($"Level asset '{reference.AssetGuid}' is not in the asset catalogue; add it or mend the level table.");
            await _loop.NextFrame();
            return null;
        }
        if (entry.Kind == "scene")
        {
            await _loop.NextFrame();
            return new SceneLevelConfig(entry.Name);
        }
        if (entry.Kind != "template")
        {
            Log.Error($"Level asset '{entry.Name}' ({entry.Key}) is a {entry.Kind}; a level is a template or a scene.");
            await _loop.NextFrame();
            return null;
        }
        return await _assets.LoadAsset<object>(entry).Task;
    }

    // Catalogue documents are shared and kept by the catalogue; there is nothing to free per level.
    public void Release(AssetReference reference)
    {
    }
}
