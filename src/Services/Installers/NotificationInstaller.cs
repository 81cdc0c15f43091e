/*
 * Wires the notification services so that the manager can be put together from the container. Most
 * bindings are factories that resolve their parts only when they run, so the order of the lines
 * here does not matter to them. The preference store, LocalClock, SettingsAssetLoader and GameLoop
 * are not bound here and must be available by then.
 */
using Engine.Composition;
using Engine.Loop;
using Engine.Platform;
using Framework.Settings;
using Services.Notifications;
using Services.Platform;

namespace Services.Installers;

/// <summary>
/// Local notifications: the settings asset "NotificationConfig" (the notifications and their texts), the session
/// statistics, the texts' formatting, the desktop's recording scheduler (its file in <paramref name="dataFolder"/>),
/// the manager and its start-up waiter.
/// </summary>
public sealed class NotificationInstaller(string dataFolder) : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<NotificationConfig>().FromMethod(c => c.Container.Resolve<SettingsAssetLoader>().Load<NotificationConfig>(NotificationConfig.AssetName)).AsSingle();
        // One shared instance: the dates, the player's name and the manager all go through it to
        // the same store.
        Container.Bind<CustomPreferences>().FromMethod(c => new CustomPreferences(c.Container.Resolve<IPreferenceStore>())).AsSingle();
        Container.Bind<NotificationStatistics>().AsSingle();
        Container.Bind<NotificationDates>().FromMethod(c => new NotificationDates(c.Container.Resolve<CustomPreferences>(), c.Container.Resolve<LocalClock>())).AsSingle();
        Container.Bind<CustomNotificationsData>().FromMethod(c => new CustomNotificationsData(c.Container.Resolve<CustomPreferences>())).AsSingle();
        Container.Bind<FormattingLogicFromJson>().FromMethod(c => new FormattingLogicFromJson(c.Container.Resolve<NotificationConfig>().m_texts, c.Container.Resolve<CustomNotificationsData>())).AsSingle();
        // Built while installing, unlike the factory bindings around it, because it needs only the
        // folder and nothing from the container.
        Container.Bind<NotificationLogic>().FromInstance(new LocalNotificationLogic(dataFolder));
        // Bound as IDisposable too, so code that resolves disposables reaches this same single
        // manager.
        Container.Bind(typeof(NotificationManager), typeof(IDisposable)).FromMethod(c => new NotificationManager(
            c.Container.Resolve<NotificationConfig>(), c.Container.Resolve<NotificationLogic>(), c.Container.Resolve<NotificationStatistics>(),
            c.Container.Resolve<NotificationDates>(), c.Container.Resolve<CustomPreferences>(), c.Container.Resolve<FormattingLogicFromJson>(),
            c.Container.Resolve<GameLoop>())).AsSingle();
        // Other installers bind IWaiter as well; this adds one more waiter under that contract.
        Container.Bind<Framework.Startup.IWaiter>().To<NotificationWaiter>().AsCached();
    }
}
