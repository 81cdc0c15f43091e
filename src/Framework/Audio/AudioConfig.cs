using Engine.Json;
using Newtonsoft.Json;

namespace Framework.Audio;

/// <summary>One named sound of the audio database: the clip's asset key and its volume.</summary>
public sealed class AudioConfig
{
    /// <summary>The lookup name (ordinal, case-sensitive).</summary>
    [DataField]
    [JsonProperty("audioClipName")]
    public string audioClipName { get; set; } = "";

    /// <summary>Asset key (or name) of the clip in the asset catalogue.</summary>
    [DataField]
    [JsonProperty("audioClip")]
    public AudioClipId audioClip { get; set; }

    /// <summary>Volume 0..1. Default value: 1.</summary>
    [DataField]
    [JsonProperty("volume")]
    public float volume { get; set; } = 1f;
}
