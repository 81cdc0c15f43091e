using Engine.Composition;
using Engine.Scenes;

namespace Game.Arena.Objects;

/// <summary>An arena scene's installer: the arena's <see cref="BaseObjectsManager"/> with its three tick roles.</summary>
[SceneComponent]
public sealed class ArenaObjectsInstaller : SceneInstaller
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<BaseObjectsManager>().AsSingle();
    }
}
