/*
 * Shows nothing and keeps the messages in call order for a test to read.
 */
using Framework.CoreModules.Proxies;

namespace Framework.Tests.CoreModules.Proxies;

public sealed class RecordingPopup : INotificationPopup
{
    public List<string> Shown { get; } = new();

    public void Show(string message) => Shown.Add(message);
}
