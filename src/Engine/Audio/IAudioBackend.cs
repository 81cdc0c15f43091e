namespace Engine.Audio;

/// <summary>Plays clips for <see cref="AudioSource"/>s. The Raylib backend plays them; the silent one only keeps state.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device opened: everything still works, nothing is heard.</summary>
    bool IsAudible { get; }

    /// <summary>Loads a WAV or OGG file; streaming clips suit long looping music.</summary>
    AudioClip LoadClip(string name, string path, bool streaming);

    void PlayOneShot(AudioClip clip, float volume, float pitch);

    void StartLoop(AudioSource source);

    void StopLoop(AudioSource source);

    /// <summary>Applies the source's volume, pitch and mute to its playing clip.</summary>
    void Apply(AudioSource source);

    /// <summary>Keeps streams fed; called once per frame.</summary>
    void Update();
}
