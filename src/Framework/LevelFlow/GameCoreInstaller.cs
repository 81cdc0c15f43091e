using Framework.Modules;
using Framework.Settings;
using Engine.Composition;

namespace Framework.LevelFlow;

/// <summary>
/// The level-flow package's installer (app-wide, at start-up): its data model, the one <see cref="StateManagerProxy"/>
/// under its own type and all its interfaces, and the <see cref="SessionArgs"/> signal. Named for the package: a bare
/// "Installer" here would hide the engine's installer base from the package's sub-namespaces.
/// </summary>
[SettingsAsset]
public sealed class GameCoreInstaller : ScriptableModuleInstaller
{
    public override void InstallBindings(DiContainer container)
    {
        base.InstallBindings(container);
        BindData<DataModel>();
        Container.BindInterfacesAndSelfTo<StateManagerProxy>().AsSingle();
        if (Container.SignalBus is not null) Container.DeclareSignal<SessionArgs>();
    }
}
