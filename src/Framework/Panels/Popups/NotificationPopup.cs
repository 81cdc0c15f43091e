using Engine.Composition;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
using Framework.Panels;

namespace Framework.Panels.Popups;

/// <summary>Shows the notification popup through the panel manager with a message and the configured life time.</summary>
public sealed class NotificationPopup : INotificationPopup
{
    private readonly DiContainer _container;
    private readonly CoreUIConfig _config;
    private UIManager? _manager;

    // The manager is made from its template when first needed; this service must not force that when it is created.
    public NotificationPopup(DiContainer container, CoreUIConfig config)
    {
        _container = container;
        _config = config;
    }

    public void Show(string message)
    {
        _manager ??= _container.Resolve<UIManager>();
        _manager.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData(message, _config));
    }
}
