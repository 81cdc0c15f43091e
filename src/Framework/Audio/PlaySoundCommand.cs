using Engine.Composition;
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

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<AudioSource, AudioConfig, float, PlaySoundCommand>;
}
