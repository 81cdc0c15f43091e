using Framework.Assets;

namespace Framework.LevelFlow.Levels;

/// <summary>Loads and releases the asset of a level: a template (a scene document to instantiate) or a <see cref="LevelConfig"/>.</summary>
public interface ILevelAssetSource
{
    /// <summary>The asset of <paramref name="reference"/>; completes on the main thread, with null when the load failed (already logged).</summary>
    Task<object?> Load(AssetReference reference);

    /// <summary>Forgets the asset of <paramref name="reference"/>.</summary>
    void Release(AssetReference reference);
}
