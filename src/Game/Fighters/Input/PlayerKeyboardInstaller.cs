using Engine.Composition;
using Engine.Scenes;

namespace Game.Fighters.Input;

/// <summary>
/// The player's keyboard scheme in a scene of its own container that has no arena installer (the demo scenes): it
/// reaches the scene's player through the input hub as in the match. An arena's installer binds the same.
/// </summary>
[SceneComponent]
public sealed class PlayerKeyboardInstaller : SceneInstaller
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<PlayerKeyboardInput>().AsSingle().NonLazy();
}
