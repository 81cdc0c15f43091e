using Engine.Json;
using Engine.Logging;
using Framework.Records;
using Framework.Settings;
using Newtonsoft.Json;

namespace Framework.Rewards;

/// <summary>A gift the player can receive: found by its asset name in a reward set, by its id in the icon lookups.</summary>
public abstract class RewardConfig : INamedSettingsAsset
{
    /// <summary>The asset's own name (its file name); the set looks configs up by it.</summary>
    [JsonIgnore]
    public string Name { get; set; } = "";

    string INamedSettingsAsset.AssetName
    {
        get => Name;
        set => Name = value;
    }

    [DataField]
    public string Id { get; set; } = "";

    /// <summary>The inventory item this reward grants.</summary>
    public abstract IItem GetRewardItem();

    /// <summary>A new map holding "gift_id" = <see cref="Id"/>.</summary>
    public virtual Dictionary<string, object> GetAnalyticsParams() => new() { ["gift_id"] = Id };

    /// <summary>Editing check: an empty id takes the asset's name.</summary>
    public void OnValidate()
    {
        if (!string.IsNullOrEmpty(Id)) return;
        Id = Name;
        Log.Debug("SetIdFromName " + this);
    }

    public override string ToString() => $"[{GetType().Name}: {JsonConvert.SerializeObject(this)}]";
}
