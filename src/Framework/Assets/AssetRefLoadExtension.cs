namespace Framework.Assets;

/// <summary>Loading through an <see cref="AssetReference"/>: one shared load per reference.</summary>
public static class AssetRefLoadExtension
{
    /// <summary>
    /// Loads the reference's asset once and calls <paramref name="callback"/> with the handle when it is done, success
    /// or failure alike (at once when the load is already done). Two calls for one reference share its load.
    /// </summary>
    public static void TryLoadOrCallback(this AssetReference reference, AssetsProvider provider, Action<AssetLoadHandle<object>>? callback)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(provider);
        var handle = reference.OperationHandle ??= provider.LoadByGuid<object>(reference.AssetGuid);
        if (handle.IsDone)
        {
            callback?.Invoke(handle);
            return;
        }
        void OnDone(AssetLoadHandle<object> done)
        {
            done.Completed -= OnDone;
            callback?.Invoke(done);
        }
        handle.Completed += OnDone;
    }
}
