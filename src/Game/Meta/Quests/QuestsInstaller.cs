using Engine.Composition;

namespace Game.Meta.Quests;

/// <summary>
/// The app-wide quest services: the chain's owner and the logger the game reports events through. The chain
/// (<see cref="QuestsConfig"/>) is a settings asset bound by the settings installer that lists it, and
/// <see cref="QuestData"/> joins the data models.
/// </summary>
public sealed class QuestsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<QuestsController>().AsSingle().NonLazy();
        Container.Bind<IEventsLogger>().To<EventsLogger>().AsSingle();
    }
}
