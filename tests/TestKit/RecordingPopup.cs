using Framework.Panels.Popups;

namespace TestKit;

/// <summary>A notification popup that keeps each message it is asked to show.</summary>
public sealed class RecordingPopup : INotificationPopup
{
    public List<string> Shown { get; } = new();

    public void Show(string message) => Shown.Add(message);
}
