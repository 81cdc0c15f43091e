using Engine.Json;
using Newtonsoft.Json;

namespace Framework.ResultScreen;

/// <summary>The multipliers offered on one level (0-based), by the number of offers skipped in a row.</summary>
public sealed class LevelMultipliersItem
{
    [DataField]
    [JsonProperty("level")]
    [DataRange(0, 1000000)]
    public int m_level { get; set; }

    [DataField]
    [JsonProperty("multipliers")]
    [DataRange(0, 1000)]
    public int[]? m_multipliers { get; set; }
}
