using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
namespace Framework.Panels.Popups;

/// <summary>
/// Shows the notification popup (panel "9d201451a9181403ebca3eb043459198") with a message; bound by the UI layer
/// over the panel manager.
/// </summary>
public interface INotificationPopup
{
    void Show(string message);
}
