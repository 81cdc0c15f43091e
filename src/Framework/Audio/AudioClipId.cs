using Engine.Json;
using Newtonsoft.Json;

namespace Framework.Audio;

/// <summary>The asset key or name of an audio clip in the asset catalogue (an entry of kind "sound" or "music"). Files hold it as the plain name.</summary>
[JsonConverter(typeof(DataIdJsonConverter<AudioClipId>))]
public readonly record struct AudioClipId(string Name) : IDataId<AudioClipId>
{
    public static string Kind => "audio clip";

    public static AudioClipId From(string name) => new(name);

    /// <summary>True when it names nothing.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public override string ToString() => Name ?? "";
}
