using Engine.Json;
using Newtonsoft.Json;

namespace Framework.LevelFlow.Levels;

public partial class LevelsConfig
{
    /// <summary>One level of the list. The JSON names are the remote entry keys, in files and remote texts alike.</summary>
    public sealed class LevelConfig
    {
        /// <summary>The level's id. Default value: empty.</summary>
        [DataField]
        [JsonProperty("level_id")]
        public string LevelId = "";

        /// <summary>Whether the level is played again past the end of the list. Default value: true.</summary>
        [DataField]
        [JsonProperty("repeat_level")]
        public bool RepeatLevel = true;

        /// <summary>The sub-level ids in play order. Default value: empty.</summary>
        [DataField]
        [JsonProperty("sublevel_ids")]
        [LevelId]
        public List<string> SubLevels = new();
    }
}
