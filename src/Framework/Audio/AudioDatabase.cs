/*
 * Finds a sound's config by walking the list in order, so among entries with the same name the
 * first wins, and a miss gives null.
 */
using Engine.Json;
using Newtonsoft.Json;

namespace Framework.Audio;

/// <summary>Settings asset mapping sound names to clips and volumes.</summary>
public class AudioDatabase : IAudioDatabase
{
    [DataField]
    [JsonProperty("audioClips")]
    public List<AudioConfig> audioClips { get; set; } = new();

    public virtual AudioConfig? GetSoundByName(string soundName)
    {
        foreach (var config in audioClips)
        {
            if (string.Equals(config.audioClipName, soundName, StringComparison.Ordinal)) return config;
        }
        return null;
    }
}
