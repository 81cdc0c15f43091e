namespace Framework.Audio;

public interface IAudioDatabase
{
    /// <summary>The first entry named <paramref name="soundName"/> (ordinal), or null.</summary>
    AudioConfig? GetSoundByName(string soundName);
}
