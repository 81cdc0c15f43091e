namespace Framework.Settings;

/// <summary>
/// A settings asset with rules between its fields that no single field's type can state (two lists kept in step, say).
/// The loader asks it once all its fields are read; a problem makes the asset fail to load like a bad field does.
/// </summary>
public interface ICheckedSettingsAsset
{
    /// <summary>Reports each broken rule as (field, message).</summary>
    void Check(Action<string, string> report);
}
