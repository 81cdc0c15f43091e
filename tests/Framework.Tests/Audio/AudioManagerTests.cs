using Engine.Tests.Scenes;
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
    private readonly GameLoop _loop = new();
    private readonly SilentAudioBackend _backend = new();
    private readonly SignalBus _bus = new();

    public void Dispose() => _folder.Dispose();

    private static AudioDatabase Database() => new()
    {
        audioClips =
        {
            new AudioConfig { audioClipName = "hit", audioClip = "hit.wav", volume = 0.5f },
            new AudioConfig { audioClipName = "jump", audioClip = "jump.wav" },
            new AudioConfig { audioClipName = "menu", audioClip = "menu.ogg", volume = 0.8f },
            new AudioConfig { audioClipName = "battle", audioClip = "battle.ogg", volume = 1f },
        },
    };

    private AudioManager NewManager(IPreferenceStore? preferences = null)
    {
        var scenes = new SceneManager(_loop, new DictionarySceneSource());
        var scene = scenes.CreateScene("audio");
        var loader = new AudioClipLoader(_backend);
        SceneContainer.Attach(scenes, scene, c =>
        {
            c.Bind<IAudioBackend>().FromInstance(_backend);
            c.Bind<SignalBus>().FromInstance(_bus);
            c.Bind<IAudioDatabase>().FromInstance(Database());
            c.Bind<AudioClipLoader>().FromInstance(loader);
            c.Bind<GameLoop>().FromInstance(_loop);
            c.BindFactory<AudioSource, AudioConfig, float, PlaySoundCommand, PlaySoundCommand.Factory>();
            c.BindFactory<AudioSource, AudioConfig?, float, ChangeMusicCommand, ChangeMusicCommand.Factory>();
            c.Bind<IPreferenceStore>().FromInstance(preferences ?? new PreferenceStore(_folder.Path));
        });
        var root = scene.CreateGameObject("AudioManager");
        var sounds = scene.CreateGameObject("Sounds", root.Transform).AddComponent<AudioSource>();
        var music = scene.CreateGameObject("Music", root.Transform).AddComponent<AudioSource>();
        var manager = new AudioManager { soundsSource = sounds, musicSource = music };
        root.AddComponent(manager);
        _loop.RunFrame(0.016);
        return manager;
    }

    private void Frames(int count, double delta = 0.05)
    {
        for (var i = 0; i < count; i++) _loop.RunFrame(delta);
    }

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

        Assert.Equal(new[] { "hit.wav", "hit.wav", "jump.wav" }, _backend.OneShots.Select(s => s.Clip));
        Assert.Equal(0.5f, _backend.OneShots[0].Volume);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-sound")]
    public void PlaySound_UnknownOrEmptyName_IsSilentlyIgnored(string name)
    {
        var manager = NewManager();

        manager.PlaySound(name);

        Assert.Empty(_backend.OneShots);
    }

    [Fact]
    public void PlaySoundSignal_PlaysThroughTheBus_AndCanPlayFalseStopsIt()
    {
        _bus.DeclareSignal<PlaySoundSignal>();
        var manager = NewManager();

        _bus.Fire(new PlaySoundSignal { SoundName = "jump", Pitch = 1.5f });
        manager.CanPlay = false;
        _bus.Fire(new PlaySoundSignal { SoundName = "jump" });

        Assert.Single(_backend.OneShots);
        Assert.Equal(1.5f, _backend.OneShots[0].Pitch);
    }

    [Fact]
    public void Switches_AreOnWhenFresh_PersistAcrossRuns_AndMuteAtOnce()
    {
        var manager = NewManager();
        Assert.True(manager.IsSoundActive);
        Assert.True(manager.IsMusicActive);

        manager.MuteMusic();

        Assert.True(manager.musicSource!.Mute);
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
        Frames(5);
        var reached = manager.musicSource!.Volume;
        manager.PlayMusic("menu", 1f);
        _loop.RunFrame(0.05);

        Assert.InRange(reached, 0.5f, 0.79f);
        Assert.True(manager.musicSource.Volume < reached, "the new change fades out from where the old one stopped");
        Frames(60);
        Assert.Equal("menu.ogg", manager.musicSource.Clip!.Name);
        Assert.Equal(0.8f, manager.musicSource.Volume, 4);
    }

    [Fact]
    public void PlayMusic_WithAnUnknownName_FadesOutAndLeavesSilence()
    {
        var manager = NewManager();
        manager.PlayMusic("menu", 0f);
        Frames(3);

        manager.PlayMusic("nothing", 0.2f);
        Frames(10);

        Assert.False(manager.musicSource!.IsPlaying);
        Assert.Null(manager.musicSource.Clip);
        Assert.Equal(0f, manager.musicSource.Volume);
    }
}
