using Engine.Composition;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// What the level loader needs in the app-wide container: the level-asset source and the loader factory. The level
/// lists and the level table are settings assets, bound by the settings installer that lists them.
/// </summary>
public sealed class LevelLoadingInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<ILevelAssetSource>().To<CatalogLevelAssetSource>().AsSingle();
        Container.BindFactory<string, LevelResourceLoader, LevelResourceLoader.Factory>();
    }
}
