namespace Framework.Audio;

/// <summary>Asks the audio manager for a sound by name.</summary>
public sealed class PlaySoundSignal
{
    public string SoundName { get; set; } = "";

    public float Pitch { get; set; } = 1f;

    /// <summary>Seconds during which every further sound is dropped. Default value: 0.</summary>
    public float Cooldown { get; set; }
}
