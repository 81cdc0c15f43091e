using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.Audio;

/// <summary>
/// Plays clips: one-shots that overlap what already plays, or one clip kept playing (looping music).
/// Volume 0..1, pitch 1 = normal; a muted source keeps playing silently.
/// </summary>
[SceneComponent]
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    [DataField]
    public AudioClip? Clip { get; set; }

    [JsonProperty("loop")]
    [DataField]
    public bool Loop { get; set; }

    [JsonProperty("volume")]
    [DataField]
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Backend?.Apply(this); }
    }

    [JsonProperty("pitch")]
    [DataField]
    public float Pitch
    {
        get => _pitch;
        set { _pitch = value; Backend?.Apply(this); }
    }

    [JsonProperty("mute")]
    [DataField]
    public bool Mute
    {
        get => _mute;
        set { _mute = value; Backend?.Apply(this); }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>The backend; injected when the object goes live unless set before.</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> × <see cref="Volume"/>; silent when muted.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (Mute) return;
        Backend?.PlayOneShot(clip, Math.Clamp(volumeScale * Volume, 0f, 1f), Pitch);
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning.</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (IsPlaying) Backend?.StopLoop(this);
        IsPlaying = true;
        Backend?.StartLoop(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Backend?.StopLoop(this);
    }

    // A backend given in code before the object went live is kept.
    [Inject]
    private void UseBackend(IAudioBackend backend) => Backend ??= backend;

    protected internal override void OnDestroy() => Stop();
}
