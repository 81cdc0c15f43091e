using Engine.Composition;
using Engine.Audio;
using Engine.Loop;
using Framework.Commands;

namespace Framework.Audio;

/// <summary>
/// Fades the playing music out, switches to the new clip (or silence) and fades it in, stepping once per
/// frame. <see cref="Stop"/> cancels it where it is; a stopped change never completes.
/// </summary>
public sealed class ChangeMusicCommand : AbstractCommand
{
    private readonly AudioSource _source;
    private readonly AudioConfig? _config;
    private readonly float _fadeTime;
    private readonly AudioClipLoader _loader;
    private readonly GameLoop _loop;
    private IDisposable? _routine;

    public ChangeMusicCommand(AudioSource source, AudioConfig? config, float fadeTime, AudioClipLoader loader, GameLoop loop)
    {
        _source = source;
        _config = config;
        _fadeTime = fadeTime;
        _loader = loader;
        _loop = loop;
    }

    public override void Execute()
    {
        var clip = _config is null ? null : _loader.Load(_config.audioClip);
        var steps = Routine(clip).GetEnumerator();
        _routine = _loop.Subscribe(LoopPhase.Routines, () =>
        {
            if (steps.MoveNext()) return;
            _routine?.Dispose();
            _routine = null;
            OnCompleted(true);
        });
    }

    /// <summary>Cancels the fade where it is.</summary>
    public void Stop()
    {
        _routine?.Dispose();
        _routine = null;
    }

    // Each yield is one frame.
    private IEnumerable<bool> Routine(AudioClip? clip)
    {
        if (_source.Clip is not null && _source.IsPlaying && _fadeTime > 0f)
        {
            var startVolume = _source.Volume;
            for (var t = 0f; t < _fadeTime;)
            {
                t += _loop.Time.FrameDeltaTime;
                _source.Volume = startVolume * Math.Max(0f, 1f - t / _fadeTime);
                yield return true;
            }
        }
        _source.Stop();
        _source.Volume = 0f;
        _source.Clip = clip;
        if (clip is null) yield break;
        _source.Play();
        yield return true;
        var target = _config!.volume;
        if (_fadeTime > 0f)
        {
            for (var t = 0f; t < _fadeTime;)
            {
                t += _loop.Time.FrameDeltaTime;
                _source.Volume = Math.Min(1f, t / _fadeTime) * target;
                if (t >= _fadeTime) break;
                yield return true;
            }
        }
        _source.Volume = target;
    }

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<AudioSource, AudioConfig?, float, ChangeMusicCommand>;
}
