/*
 * Takes sound requests as direct calls or through PlaySoundSignal, and music requests as direct
 * calls; each name is resolved in the database and handed to a command that works on the matching
 * source. Start reads the injected fields, so injection or Construct must come first. OnUpdate
 * counts down the cooldown that PlaySound checks, and OnDestroy ends the subscription and a
 * running music change.
 */
using Engine.Json;
using Engine.Audio;
using Engine.Composition;
using Engine.Platform;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Framework.Audio;

/// <summary>
/// The audio service: one-shot sounds by name with a shared cooldown, music changes with fades,
/// and the sound and music switches kept in the preference store (1 on, 0 off, absent on).
/// </summary>
[SceneComponent]
public class AudioManager : Component, IAudioManager, IFrameUpdate
{
    public const string SoundActiveKey = "AudioManager_IsSoundActive";
    public const string MusicActiveKey = "AudioManager_IsMusicActive";

    [JsonProperty("soundsSource")]
    [DataField]
    public AudioSource? soundsSource { get; set; }

    [JsonProperty("musicSource")]
    [DataField]
    public AudioSource? musicSource { get; set; }

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private IAudioDatabase _database = null!;
    [Inject] private PlaySoundCommand.Factory _playSoundFactory = null!;
    [Inject] private ChangeMusicCommand.Factory _changeMusicFactory = null!;
    [Inject] private IPreferenceStore _preferences = null!;

    /// <summary>
    /// Seconds left in which PlaySound drops requests; PlayMusic does not look at it.
    /// </summary>
    private float _cooldown;
    /// <summary>
    /// The music change in progress, or null; held so that a newer change or OnDestroy can stop it.
    /// </summary>
    private ChangeMusicCommand? _changeMusicCommand;
    private IDisposable? _subscription;

    /// <summary>When false, sound and music requests are ignored (what plays goes on). Default value: true.</summary>
    public virtual bool CanPlay { get; set; } = true;

    public bool IsCooldown => _cooldown > 0f;

    /// <summary>Gives the collaborators directly where no container injects them (tests).</summary>
    public void Construct(SignalBus signalBus, IAudioDatabase database, PlaySoundCommand.Factory playSound, ChangeMusicCommand.Factory changeMusic, IPreferenceStore preferences)
    {
        _signalBus = signalBus;
        _database = database;
        _playSoundFactory = playSound;
        _changeMusicFactory = changeMusic;
        _preferences = preferences;
    }

    protected override void Start()
    {
        // Without the declared signal the manager still works through direct calls.
        if (_signalBus.IsDeclared<PlaySoundSignal>()) _subscription = _signalBus.Subscribe<PlaySoundSignal>(OnPlaySound);
        if (musicSource is not null) musicSource.Loop = true;
        ApplySwitches();
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
        _changeMusicCommand?.Stop();
    }

    public void OnUpdate()
    {
        // Clamped at zero: 0.01 left and a frame of 0.016 gives 0, not -0.006.
        if (_cooldown > 0f) _cooldown = Math.Max(0f, _cooldown - Time.FrameDeltaTime);
    }

    public virtual void PlaySound(string soundName, float pitch = 1f, float cooldown = 0f)
    {
        // A refused request is dropped, not queued for later.
        if (_cooldown > 0f || !CanPlay || string.IsNullOrEmpty(soundName) || soundsSource is null) return;
        var config = _database.GetSoundByName(soundName);
        if (config is null) return;
        _playSoundFactory.Create(soundsSource, config, pitch).Execute();
        // Reached only after the name was found, so an unknown name starts no cooldown.
        if (cooldown > 0f) _cooldown = cooldown;
    }

    public virtual void PlayMusic(string musicName, float fadeTime)
    {
        if (!CanPlay || musicSource is null) return;
        // An unknown name is not ignored as in PlaySound: the null config makes the command fade
        // out and leave silence.
        var config = _database.GetSoundByName(musicName);
        // Stopped first, or two fades would write the same source's volume each frame; the new
        // fade-out starts from the volume reached so far.
        _changeMusicCommand?.Stop();
        var command = _changeMusicFactory.Create(musicSource, config, fadeTime);
        _changeMusicCommand = command;
        command.Completed += (_, _) =>
        {
            // Clears the field only while it still holds this command, so a newer change stays
            // stoppable.
            if (ReferenceEquals(_changeMusicCommand, command)) _changeMusicCommand = null;
        };
        command.Execute();
    }

    public virtual bool IsSoundActive
    {
        get => _preferences.GetInt(SoundActiveKey, 1) == 1;
        set
        {
            _preferences.SetInt(SoundActiveKey, value ? 1 : 0);
            _preferences.Save();
            // The preference is stored even without a source; Start applies it through
            // ApplySwitches.
            if (soundsSource is not null) soundsSource.Mute = !value;
        }
    }

    public virtual bool IsMusicActive
    {
        get => _preferences.GetInt(MusicActiveKey, 1) == 1;
        set
        {
            _preferences.SetInt(MusicActiveKey, value ? 1 : 0);
            _preferences.Save();
            if (musicSource is not null) musicSource.Mute = !value;
        }
    }

    public virtual void MuteSounds() => IsSoundActive = false;

    public virtual void MuteMusic() => IsMusicActive = false;

    public virtual void UnMuteSounds() => IsSoundActive = true;

    public virtual void UnMuteMusic() => IsMusicActive = true;

    private void OnPlaySound(PlaySoundSignal signal) => PlaySound(signal.SoundName, signal.Pitch, signal.Cooldown);

    private void ApplySwitches()
    {
        if (soundsSource is not null) soundsSource.Mute = !IsSoundActive;
        if (musicSource is not null) musicSource.Mute = !IsMusicActive;
    }
}
