namespace Framework.Settings;

/// <summary>A settings asset that knows the name it was loaded under (its file name without extension).</summary>
public interface INamedSettingsAsset
{
    /// <summary>Set by the loader before the asset's fields are read.</summary>
    string AssetName { get; set; }
}
