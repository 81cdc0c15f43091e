using Engine.Audio;
using Framework.Commands;

namespace Framework.Audio;

/// <summary>Plays one clip once on a source at the config's volume, overlapping what already plays.</summary>
public sealed class PlaySoundCommand : AbstractCommand
{
    private readonly AudioSource _source;
    private readonly AudioConfig _config;
    private readonly float _pitch;
    private readonly AudioClipLoader _loader;

    public PlaySoundCommand(AudioSource source, AudioConfig config, float pitch, AudioClipLoader loader)
    {
        _source = source;
        _config = config;
        _pitch = pitch;
        _loader = loader;
    }

    public override void Execute()
    {
        var clip = _loader.Load(_config.audioClip);
        if (clip is not null)
        {
            _source.Pitch = _pitch;
            _source.PlayOneShot(clip, _config.volume);
        }
        OnCompleted(true);
    }

    /// <summary>Creates the command with its clip loader.</summary>
    public sealed class Factory(AudioClipLoader loader)
    {
        public PlaySoundCommand Create(AudioSource source, AudioConfig config, float pitch) => new(source, config, pitch, loader);
    }
}
