using Framework.Assets;
using Framework.LevelFlow.Levels;

namespace Framework.Tests.LevelFlow.Levels;

/// <summary>Level assets that load when the test says so, with a record of loads and releases.</summary>
internal sealed class FakeLevelAssets : ILevelAssetSource
{
    private readonly Dictionary<string, TaskCompletionSource<object?>> _pending = new();

    public List<string> Loads { get; } = new();

    public List<string> Releases { get; } = new();

    public Task<object?> Load(AssetReference reference)
    {
        Loads.Add(reference.AssetGuid);
        var load = new TaskCompletionSource<object?>();
        _pending[reference.AssetGuid] = load;
        return load.Task;
    }

    public void Release(AssetReference reference) => Releases.Add(reference.AssetGuid);

    /// <summary>Ends the load in flight of <paramref name="guid"/> with <paramref name="asset"/> (null: a failed load).</summary>
    public void Complete(string guid, object? asset)
    {
        var load = _pending[guid];
        _pending.Remove(guid);
        load.SetResult(asset);
    }

    public void Fail(string guid, Exception error)
    {
        var load = _pending[guid];
        _pending.Remove(guid);
        load.SetException(error);
    }
}
