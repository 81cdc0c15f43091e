using Engine.Composition;
using Engine.Logging;
using Framework.Assets;
using R3;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// The asset of one level id: loaded once, shared by every caller that waits for it (their callbacks run in the order
/// they came, once the asset is there), released on unload.
/// <para>
/// A load that fails (the id is not in the level table, or its asset does not load) logs an error naming the id, goes
/// back to <see cref="State.None"/> so a later load tries again, and still runs the waiting callbacks, with
/// <see cref="Asset"/> null: callers always hear back, so nothing waits for ever behind a loading screen.
/// </para>
/// </summary>
public sealed class LevelResourceLoader
{
    private readonly ReactiveProperty<State> _curState = new(State.None);
    private readonly List<Action<LevelResourceLoader>> _loadCallbacks = new();
    private readonly LevelsConfigAddressable _levelTable;
    private readonly ILevelAssetSource _assets;
    private AssetReference? _targetLoadingAsset;

    public LevelResourceLoader(string id, LevelsConfigAddressable levelTable, ILevelAssetSource assets)
    {
        Id = id;
        _levelTable = levelTable;
        _assets = assets;
        IsLoaded = _curState.Select(s => s == State.Loaded).ToReadOnlyReactiveProperty();
    }

    public enum State
    {
        None = 0,
        Loading = 1,
        Loaded = 2,
        Unloading = 3,
    }

    /// <summary>The level id.</summary>
    public string Id { get; }

    /// <summary>The loaded asset; null until loaded, after an unload, and after a failed load.</summary>
    public object? Asset { get; private set; }

    public ReadOnlyReactiveProperty<State> CurState => _curState;

    /// <summary>True exactly while <see cref="CurState"/> is Loaded.</summary>
    public ReadOnlyReactiveProperty<bool> IsLoaded { get; }

    /// <summary>True when the last load ended without an asset.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>Makes sure the asset is loaded; <paramref name="callback"/> (may be null) gets this loader once it is, or once the load failed.</summary>
    public void Load(Action<LevelResourceLoader>? callback) => _ = LoadAsync(callback);

    private async Task LoadAsync(Action<LevelResourceLoader>? callback)
    {
        if (callback is not null) _loadCallbacks.Add(callback);
        if (_curState.Value == State.Loaded)
        {
            RunCallbacks();
            return;
        }
        if (_curState.Value == State.Loading) return;
        // Unloading ends within Unload, so a load never finds it here.
        _curState.Value = State.Loading;
        LoadFailed = false;
        _targetLoadingAsset ??= _levelTable.GetLevel(Id);
        object? asset = null;
        if (_targetLoadingAsset is null) Log.Error($"Level '{Id}' is not in the level table (LevelsConfigAddressable); it cannot be loaded.");
        else
        {
            try
            {
                asset = await _assets.Load(_targetLoadingAsset);
            }
            catch (Exception e)
            {
                Log.Error($"Level '{Id}' failed to load: {e.Message}", e);
            }
        }
        if (_curState.Value != State.Loading) return;
        if (asset is null)
        {
            Log.Error($"Level '{Id}' has no asset: its load failed. The level is not shown; a later load tries again.");
            LoadFailed = true;
            _targetLoadingAsset = null;
            _curState.Value = State.None;
        }
        else
        {
            Asset = asset;
            _curState.Value = State.Loaded;
        }
        RunCallbacks();
    }

    /// <summary>Releases the asset; while a load is in flight, right after it (and after the callbacks queued before).</summary>
    public void Unload(Action<LevelResourceLoader>? callback)
    {
        if (_curState.Value == State.Loading)
        {
            _loadCallbacks.Add(_ => Unload(callback));
            return;
        }
        _curState.Value = State.Unloading;
        Asset = null;
        if (_targetLoadingAsset is not null)
        {
            _assets.Release(_targetLoadingAsset);
            _targetLoadingAsset = null;
        }
        _curState.Value = State.None;
        callback?.Invoke(this);
    }

    private void RunCallbacks()
    {
        // A callback may queue another (an unload waiting for this load): run until the queue is empty.
        while (_loadCallbacks.Count > 0)
        {
            var callbacks = _loadCallbacks.ToArray();
            _loadCallbacks.Clear();
            foreach (var callback in callbacks)
            {
                // One caller's fault must not keep the others waiting (the load runs detached: nothing would see it).
                try
                {
                    callback(this);
                }
                catch (Exception e)
                {
                    Log.Error($"A caller waiting for level '{Id}' failed: {e.Message}", e);
                }
            }
        }
    }

    /// <summary>Makes a loader for a level id.</summary>
    public sealed class Factory : PlaceholderFactory<string, LevelResourceLoader>;
}
