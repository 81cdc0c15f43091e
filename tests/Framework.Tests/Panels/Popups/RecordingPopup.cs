/*
 * Takes the place of the popup service in tests by appending each message to a list in call order,
 * displaying nothing.
 */
using Framework.Tests.Ads;
using Framework.Tests.Analytics;
using Framework.Tests.Localization;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
using Framework.Panels.Popups;

namespace Framework.Tests.Panels.Popups;

public sealed class RecordingPopup : INotificationPopup
{
    public List<string> Shown { get; } = new();

    public void Show(string message) => Shown.Add(message);
}
