using Engine.Composition;
using Framework.Modules;
using Framework.Settings;

namespace Framework.ResultScreen;

/// <summary>
/// The result screen's installer (app-wide, at start-up): its saved record and its session filler, created at once
/// so that it hears the first level end.
/// </summary>
[SettingsAsset]
public sealed class ResultScreenInstaller : ScriptableModuleInstaller
{
    public override void InstallBindings(DiContainer container)
    {
        base.InstallBindings(container);
        BindData<ResultScreenData>();
        Container.BindInterfacesAndSelfTo<ResultScreenSessionFiller>().AsSingle().NonLazy();
    }
}
