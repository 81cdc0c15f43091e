/*
 * Runs the audio manager in headless worlds with a silent backend and checks what is played, muted
 * and faded. NewManager creates a run, binds the clips, factories and signal bus, adds the manager
 * with its two sources and steps one frame. Sounds are checked through the backend's list of
 * one-shots, music through the state of its source as frames pass. Runs created in one test share
 * the bus and the data folder, and the helpers for loop and backend refer to the newest run.
 */
using Engine;
using Engine.Audio;
using Engine.Composition;
using Engine.Loop;
using Engine.Platform;
using Engine.Scenes;
using Framework.Audio;

namespace Framework.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TempFolder _folder = new("audio-");
    private readonly SignalBus _bus = new();
    private readonly List<HeadlessWorld> _runs = new();

    /// <summary>
    /// The folder goes last, because the runs keep their data in it.
    /// </summary>
    public void Dispose()
    {
        foreach (var run in _runs) run.Dispose();
        _folder.Dispose();
    }

    /// <summary>The loop of the latest run.</summary>
    private GameLoop Loop => _runs[^1].Loop;

    /// <summary>The silent audio device of the latest run, which keeps what it was asked to play.</summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)_runs[^1].Services.Audio;

    /// <summary>
    /// Clip names and file names differ on purpose of the lookups: tests ask for "hit" and expect
    /// "hit.wav". "jump" sets no volume and so keeps the config's default.
    /// </summary>
    private static AudioDatabase Database() => new()
    {
        audioClips =
        {
            new AudioConfig { audioClipName = "hit", audioClip = new AudioClipId("hit.wav"), volume = 0.5f },
            new AudioConfig { audioClipName = "jump", audioClip = new AudioClipId("jump.wav") },
            new AudioConfig { audioClipName = "menu", audioClip = new AudioClipId("menu.ogg"), volume = 0.8f },
            new AudioConfig { audioClipName = "battle", audioClip = new AudioClipId("battle.ogg"), volume = 1f },
        },
    };

    /// <summary>A new run over the same data folder, with its audio manager; <paramref name="preferences"/> replaces the run's own store.</summary>
    private AudioManager NewManager(IPreferenceStore? preferences = null)
    {
        var run = HeadlessWorld.Create(o => o
            .ScenesFrom(new DictionarySceneSource())
            .DataIn(_folder.Path)
            .Bind(c =>
            {
                c.Bind<SignalBus>().FromInstance(_bus);
                c.Bind<IAudioDatabase>().FromInstance(Database());
                c.Bind<AudioClipLoader>().FromMethod(ctx => new AudioClipLoader(ctx.Container.Resolve<IAudioBackend>())).AsSingle();
                c.BindFactory<AudioSource, AudioConfig, float, PlaySoundCommand, PlaySoundCommand.Factory>();
                c.BindFactory<AudioSource, AudioConfig?, float, ChangeMusicCommand, ChangeMusicCommand.Factory>();
                if (preferences is not null) c.Rebind<IPreferenceStore>().FromInstance(preferences);
            }));
        // The run must be in the list before the frame below, because Loop means the last entry;
        // registering it also hands it to Dispose.
        _runs.Add(run);
        var scene = run.Scene;
        var root = scene.CreateGameObject("AudioManager");
        var sounds = scene.CreateGameObject("Sounds", root.Transform).AddComponent<AudioSource>();
        var music = scene.CreateGameObject("Music", root.Transform).AddComponent<AudioSource>();
        // Both sources are set before the component is added, so the manager has them from its
        // first callback on.
        var manager = new AudioManager { soundsSource = sounds, musicSource = music };
        root.AddComponent(manager);
        Loop.RunFrame(0.016);
        return manager;
    }

    private void Frames(int count, double delta = 0.05)
    {
        for (var i = 0; i < count; i++) Loop.RunFrame(delta);
    }

    /// <summary>
    /// The cooldown covers the whole manager, not one name: "jump" is dropped as well. Seven frames
    /// of 0.05 s make 0.35 s, past the 0.3 s, and the last two sounds then play in the same frame
    /// because neither call asks for a cooldown.
    /// </summary>
    [Fact]
    public void PlaySound_WithCooldown_DropsEverySoundUntilItRunsOut()
    {
        var manager = NewManager();

        manager.PlaySound("hit", 1f, 0.3f);
        manager.PlaySound("hit", 1f, 0.3f);
        manager.PlaySound("jump");
        Frames(7);
        manager.PlaySound("hit");
        manager.PlaySound("jump");

        Assert.Equal(new[] { "hit.wav", "hit.wav", "jump.wav" }, Backend.OneShots.Select(s => s.Clip));
        Assert.Equal(0.5f, Backend.OneShots[0].Volume);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-sound")]
    public void PlaySound_UnknownOrEmptyName_IsSilentlyIgnored(string name)
    {
        var manager = NewManager();

        manager.PlaySound(name);

        Assert.Empty(Backend.OneShots);
    }

    [Fact]
    public void PlaySoundSignal_PlaysThroughTheBus_AndCanPlayFalseStopsIt()
    {
        // The signal is declared before the manager exists, so it is known to the bus by the time
        // the manager can subscribe.
        _bus.DeclareSignal<PlaySoundSignal>();
        var manager = NewManager();

        _bus.Fire(new PlaySoundSignal { SoundName = "jump", Pitch = 1.5f });
        manager.CanPlay = false;
        _bus.Fire(new PlaySoundSignal { SoundName = "jump" });

        Assert.Single(Backend.OneShots);
        Assert.Equal(1.5f, Backend.OneShots[0].Pitch);
    }

    [Fact]
    public void Switches_AreOnWhenFresh_PersistAcrossRuns_AndMuteAtOnce()
    {
        var manager = NewManager();
        Assert.True(manager.IsSoundActive);
        Assert.True(manager.IsMusicActive);

        manager.MuteMusic();

        Assert.True(manager.musicSource!.Mute);
        // A second store over the same folder sees the 0 while the first run is still open, so
        // muting must have written it out already. The default of 1 would hide nothing, as it
        // means active.
        var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(0, reopened.GetInt(AudioManager.MusicActiveKey, 1));
        var next = NewManager(reopened);
        Assert.False(next.IsMusicActive);
        Assert.True(next.musicSource!.Mute);
        Assert.False(next.soundsSource!.Mute);
    }

    [Fact]
    public void PlayMusic_FadesInToTheConfiguredVolume()
    {
        var manager = NewManager();

        manager.PlayMusic("menu", 0.5f);
        // Twenty frames are one second, twice the fade, so the volume must have settled at the 0.8
        // of the "menu" entry.
        Frames(20);

        Assert.True(manager.musicSource!.IsPlaying);
        Assert.Equal("menu.ogg", manager.musicSource.Clip!.Name);
        Assert.Equal(0.8f, manager.musicSource.Volume, 4);
    }

    [Fact]
    public void PlayMusic_DuringAFade_CancelsItAndStartsFromTheVolumeReached()
    {
        var manager = NewManager();
        manager.PlayMusic("menu", 0.5f);
        Frames(20);

        manager.PlayMusic("battle", 1f);
        // A quarter of a second into a one second change the old track is still fading out. A
        // straight fade from 0.8 would be near 0.6 here, within the range checked below.
        Frames(5);
        var reached = manager.musicSource!.Volume;
        manager.PlayMusic("menu", 1f);
        // One frame is enough to tell the cases apart: going back to 0.8 before fading would put
        // the volume above the one reached.
        Loop.RunFrame(0.05);

        Assert.InRange(reached, 0.5f, 0.79f);
        Assert.True(manager.musicSource.Volume < reached, "the new change fades out from where the old one stopped");
        // Three seconds cover both the fade out and the fade in of the last change; the cancelled
        // "battle" must not take over the source afterwards.
        Frames(60);
        Assert.Equal("menu.ogg", manager.musicSource.Clip!.Name);
        Assert.Equal(0.8f, manager.musicSource.Volume, 4);
    }

    [Fact]
    public void PlayMusic_WithAnUnknownName_FadesOutAndLeavesSilence()
    {
        var manager = NewManager();
        // A fade time of zero brings "menu" up without a ramp, so there is something to fade out.
        manager.PlayMusic("menu", 0f);
        Frames(3);

        // Unlike an unknown sound, an unknown music name is not ignored: it acts as a change to no
        // music, which stops the source and clears its clip.
        manager.PlayMusic("nothing", 0.2f);
        Frames(10);

        Assert.False(manager.musicSource!.IsPlaying);
        Assert.Null(manager.musicSource.Clip);
        Assert.Equal(0f, manager.musicSource.Volume);
    }
}
