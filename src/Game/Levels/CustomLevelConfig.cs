using Engine.Json;
using Framework.LevelFlow.Levels;
using Newtonsoft.Json;

namespace Game.Levels;

/// <summary>One location. The JSON names are the remote entry keys, in files and remote texts alike.</summary>
public sealed class CustomLevelConfig
{
    /// <summary>The folder of location icons among the resources.</summary>
    public const string IconFolder = "LocationIcons/";

    /// <summary>The location's id; sent as the analytics parameter "location". Default value: empty.</summary>
    [DataField]
    [JsonProperty("level_id")]
    public string LevelId = "";

    /// <summary>Matches to win here before the next location. Default value: 0.</summary>
    [DataField]
    [DataRange(0, 100000)]
    [JsonProperty("repeat_count")]
    public int RepeatCount;

    /// <summary>The icon's name (a plain name; the resource is "LocationIcons/" + name). Default value: empty.</summary>
    [DataField]
    [JsonProperty("icon_name")]
    public string LocationIcon = "";

    /// <summary>The sub-level ids; the first is the arena shown for the location. Default value: none.</summary>
    [DataField]
    [JsonProperty("sublevel_ids")]
    [LevelId]
    public List<string>? SubLevels;

    /// <summary>The match length in seconds. Default value: 0 (a location must set it).</summary>
    [DataField]
    [DataRange(0, 100000)]
    [JsonProperty("level_timer")]
    public int LevelTimer;

    /// <summary>Fewest bots. Default value: 0 (a location must set it).</summary>
    [DataField]
    [DataRange(0, 1000)]
    [JsonProperty("bot_count_min")]
    public int BotsCountMin;

    /// <summary>Most bots, inclusive. Default value: 0 (a location must set it).</summary>
    [DataField]
    [DataRange(0, 1000)]
    [JsonProperty("bot_count_max")]
    public int BotsCountMax;

    /// <summary>The icon's resource path, or null when the location names no icon (or a name that is not plain).</summary>
    [JsonIgnore]
    public string? IconResourcePath => LevelNames.IsPlainName(LocationIcon) ? IconFolder + LocationIcon : null;
}
