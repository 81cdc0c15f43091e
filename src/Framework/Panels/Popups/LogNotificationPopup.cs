using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
using Engine.Logging;

namespace Framework.Panels.Popups;

/// <summary>Headless stand-in for the notification popup: writes the message to the engine log.</summary>
public sealed class LogNotificationPopup : INotificationPopup
{
    public void Show(string message) => Log.Info($"Notification popup: {message}");
}
