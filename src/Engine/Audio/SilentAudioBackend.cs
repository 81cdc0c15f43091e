namespace Engine.Audio;

/// <summary>The backend without a sound device (headless runs, machines without a sound card): it counts what it was asked to play.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<(string Clip, float Volume, float Pitch)> _oneShots = new();

    public bool IsAudible => false;

    /// <summary>Every one-shot asked for, in order.</summary>
    public IReadOnlyList<(string Clip, float Volume, float Pitch)> OneShots => _oneShots;

    public AudioClip LoadClip(string name, string path, bool streaming) => new(name, 0f, null);

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => _oneShots.Add((clip.Name, volume, pitch));

    public void StartLoop(AudioSource source) { }

    public void StopLoop(AudioSource source) { }

    public void Apply(AudioSource source) { }

    public void Update() { }

    public void Dispose() { }
}
