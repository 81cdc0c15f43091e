using Engine.Logging;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// Raylib audio. When the device does not open (no sound card) it stays silent and says so once:
/// that is a normal state, never an error.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<AudioSource> _looping = new();
    private bool _disposed;

    public RaylibAudioBackend()
    {
        // Without a sound card the probing prints a screen of the libraries' own errors; the notice below says it all.
        NativeAudioErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAudible = Raylib.IsAudioDeviceReady();
        if (!IsAudible) Log.Info("No sound device: the game runs silent.");
    }

    public bool IsAudible { get; }

    public AudioClip LoadClip(string name, string path, bool streaming)
    {
        if (!IsAudible) return new AudioClip(name, 0f, null);
        // Raylib hands back an empty handle for a file it could not read: that clip must not be played.
        if (streaming)
        {
            var music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music)) throw new InvalidDataException($"'{path}' is not a playable music file.");
            return new AudioClip(name, Raylib.GetMusicTimeLength(music), new MusicStream(music));
        }
        var sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound)) throw new InvalidDataException($"'{path}' is not a playable sound file.");
        return new AudioClip(name, 0f, sound);
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (clip.Handle is not Sound sound) return;
        // An alias lets the same sound overlap itself.
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _aliases.Add(alias);
    }

    private readonly List<Sound> _aliases = new();

    public void StartLoop(AudioSource source)
    {
        if (source.Clip?.Handle is not MusicStream stream) return;
        // Raylib reads the flag from the struct handed to each call: it is kept on the one stored copy.
        stream.Music.Looping = source.Loop;
        Raylib.PlayMusicStream(stream.Music);
        Apply(source);
        if (!_looping.Contains(source)) _looping.Add(source);
    }

    public void StopLoop(AudioSource source)
    {
        if (source.Clip?.Handle is MusicStream stream) Raylib.StopMusicStream(stream.Music);
        _looping.Remove(source);
    }

    public void Apply(AudioSource source)
    {
        if (source.Clip?.Handle is not MusicStream stream) return;
        Raylib.SetMusicVolume(stream.Music, source.Mute ? 0f : source.Volume);
        Raylib.SetMusicPitch(stream.Music, source.Pitch);
    }

    public void Update()
    {
        foreach (var source in _looping)
        {
            if (source.Clip?.Handle is MusicStream stream) Raylib.UpdateMusicStream(stream.Music);
        }
        for (var i = _aliases.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_aliases[i])) continue;
            Raylib.UnloadSoundAlias(_aliases[i]);
            _aliases.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsAudible) Raylib.CloseAudioDevice();
    }

    /// <summary>The one stored copy of a music stream's struct, so settings made on it (looping) stay.</summary>
    private sealed class MusicStream(Music music)
    {
        public Music Music = music;
    }
}
