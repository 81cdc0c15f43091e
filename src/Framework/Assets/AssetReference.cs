using Engine.Json;
using Engine.Assets;

namespace Framework.Assets;

/// <summary>
/// A reference to one catalogued asset by its 32-hex key. It keeps its own load operation, so every load through
/// the reference shares one load.
/// </summary>
public class AssetReference
{
    public AssetReference()
    {
    }

    public AssetReference(string assetGuid)
    {
        AssetGuid = assetGuid;
    }

    /// <summary>The asset's 32-hex key.</summary>
    [DataField]
    public string AssetGuid { get; set; } = "";

    /// <summary>The load started through this reference; null before the first one.</summary>
    public AssetLoadHandle<object>? OperationHandle { get; internal set; }

    /// <summary>True when the key is a well-formed 32-hex key.</summary>
    public bool RuntimeKeyIsValid() => AssetCatalog.IsValidKey(AssetGuid);

    public override string ToString() => $"{GetType().Name} '{AssetGuid}'";
}
