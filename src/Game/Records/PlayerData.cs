using Engine.Platform;
using Framework.Records;

namespace Game.Records;

/// <summary>The player's profile record. Profile changes are saved and flushed to disk at once.</summary>
[DataModelKey("Game.Data.PlayerData")]
public sealed class PlayerData : DataModel<PlayerDataModel>, IAutoBindDataModel
{
    private readonly IPreferenceStore _preferences;

    public PlayerData(IStorage storage, IPreferenceStore preferences) : base(storage)
    {
        _preferences = preferences;
    }

    public void UpdateUsername(string username)
    {
        Data.UserName = username;
        SaveAndFlush();
    }

    public void UpdateFlagId(string flagId)
    {
        Data.FlagId = flagId;
        SaveAndFlush();
    }

    /// <summary>Both changes in one save and one flush.</summary>
    public void UpdatePlayerData(string username, string flagId)
    {
        Data.UserName = username;
        Data.FlagId = flagId;
        SaveAndFlush();
    }

    private void SaveAndFlush()
    {
        Save();
        _preferences.Save();
    }
}
