using Engine.Composition;
using Game.Meta.Skins.Builders;
using Game.Meta.Skins.Gilded;

namespace Game.Meta.Skins.Data;

/// <summary>
/// The app-wide skin services. The catalogue (<see cref="PartSkinConfigs"/>) and the bots' tiers
/// (<see cref="BotSkinBuilderConfigs"/>) are settings assets bound by the settings installer that lists them, and
/// <see cref="SkinData"/> joins the data models; this binds what completes the record at start-up, the builder
/// factory and the special set.
/// </summary>
public sealed class SkinDataInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<SkinsDefaultDataController>().AsSingle().NonLazy();
        Container.Bind<SkinBuilderFactory>().AsSingle().NonLazy();
        Container.Bind<GildedSkinController>().AsSingle();
    }
}
