using Engine.Composition;
using Framework.Modules.Parts;
using Engine.UI;
using Framework.Ads;
using Framework.Extensions;
using Framework.Analytics;
using Framework.Localization;
using Framework.Panels.Popups;
using Framework.Panels.Commands;
using Framework.Panels.Signals;

namespace Framework.Panels;

/// <summary>
/// Makes the panel manager (from its template, when first needed), the loading-overlay awaiter, the panel command
/// factories and the panel signals available, and puts the notification popup behind <see cref="INotificationPopup"/>.
/// </summary>
public sealed class UIInstaller : Installer
{
    /// <summary>Name or key of the panel manager's object template. Default value: "ui_manager".</summary>
    public string ManagerTemplate { get; set; } = "ui_manager";

    public CoreUIConfig m_coreUIConfig { get; set; } = new();

    public override void InstallBindings()
    {
        Container.Bind<CoreUIConfig>().FromInstance(m_coreUIConfig).NonLazy();
        Container.Bind<UIManager>().FromNewTemplate(ManagerTemplate, typeof(UIManager)).AsSingle();
        Container.Bind<UILoadingAwaiter>().AsSingle().NonLazy();

        Container.BindFactory<PanelKey, LoadPanelCommand, LoadPanelCommand.Factory>();
        Container.Bind<ShowPanelCommand.Factory>().AsSingle();
        Container.BindFactory<UIPanel, bool, HidePanelCommand, HidePanelCommand.Factory>();
        Container.BindFactory<UIPanel, UnloadPanelCommand, UnloadPanelCommand.Factory>();
        Container.Bind<ChangePanelCommand.Factory>().AsSingle();
        Container.BindFactory<UIPanel, UIPanelData?, UpdatePanelCommand, UpdatePanelCommand.Factory>();

        Container.DeclareSignal<ShowPanelSignal>();
        Container.DeclareSignal<HidePanelSignal>();
        Container.DeclareSignal<StartHidePanelSignal>();
        Container.DeclareSignal<StartShowPanelSignal>();

        // The module system shows its loading overlay and its UI parts' panels through the panel manager.
        Container.BindInterfacesTo<UIManagerLoadingOverlay>().AsSingle();
        Container.Bind<IModulePanels>().To<UIManagerModulePanels>().AsSingle();

        // Safe areas and other layout that follows the screen hear its resizes and turns through one notifier.
        Container.Bind<DeviceChange>().AsSingle();

        Container.Bind<INotificationPopup>().To<NotificationPopup>().AsSingle();
    }
}
