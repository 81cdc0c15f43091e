using Engine.Json;
using Engine.Composition;
using Engine.Audio;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Framework.Audio;

/// <summary>
/// An installer component (on the "audio_installer" template): binds the audio manager (created from its
/// template at once), the database, the sound signal and the two command factories.
/// </summary>
[SceneComponent]
public sealed class AudioInstaller : Component, IInstaller
{
    /// <summary>Name or key of the audio manager's object template.</summary>
    [DataField]
    [JsonProperty] public TemplateId audioManagerPrefab { get; set; } = new("audio_manager");

    [DataField]
    [JsonProperty] public AudioDatabase audioDatabase { get; set; } = new();

    public void InstallBindings(DiContainer container)
    {
        container.Bind<AudioClipLoader>().AsSingle();
        container.BindFactory<AudioSource, AudioConfig, float, PlaySoundCommand, PlaySoundCommand.Factory>();
        container.BindFactory<AudioSource, AudioConfig?, float, ChangeMusicCommand, ChangeMusicCommand.Factory>();
        container.Bind<IAudioDatabase>().FromInstance(audioDatabase);
        container.DeclareSignal<PlaySoundSignal>();
        container.BindInterfacesAndSelfTo<AudioManager>().FromNewTemplate(audioManagerPrefab, typeof(AudioManager)).AsSingle().NonLazy();
    }
}
