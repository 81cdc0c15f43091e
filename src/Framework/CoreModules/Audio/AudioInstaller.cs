using Engine.Composition;

namespace Framework.CoreModules.Audio;

/// <summary>
/// Binds the audio manager (created from its template at once), the database, the sound signal and the
/// two command factories.
/// </summary>
public sealed class AudioInstaller : Installer
{
    /// <summary>Name or key of the audio manager's object template.</summary>
    public string audioManagerPrefab { get; set; } = "audio_manager";

    public AudioDatabase audioDatabase { get; set; } = new();

    public override void InstallBindings()
    {
        Container.Bind<AudioClipLoader>().AsSingle();
        Container.Bind<PlaySoundCommand.Factory>().AsSingle();
        Container.Bind<ChangeMusicCommand.Factory>().AsSingle();
        Container.Bind<IAudioDatabase>().FromInstance(audioDatabase);
        Container.DeclareSignal<PlaySoundSignal>();
        Container.BindInterfacesAndSelfTo<AudioManager>().FromNewTemplate(audioManagerPrefab, typeof(AudioManager)).AsSingle().NonLazy();
    }
}
