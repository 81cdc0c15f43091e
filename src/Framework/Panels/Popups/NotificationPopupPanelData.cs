using Framework.Panels;

namespace Framework.Panels.Popups;

/// <summary>A notification's message and life time, the latter read from the UI settings when the record is made.</summary>
public sealed class NotificationPopupPanelData : UIPanelData
{
    /// <param name="message">The text shown.</param>
    /// <param name="config">The UI settings bound in the app-wide container; null = the defaults (2 s).</param>
    public NotificationPopupPanelData(string message, CoreUIConfig? config)
    {
        Message = message;
        LifeTime = (config ?? new CoreUIConfig()).NotificationLifeTimeSeconds;
    }

    public string Message { get; set; }

    /// <summary>Seconds of scaled time from the popup's initialisation until it asks for its hide.</summary>
    public float LifeTime { get; }
}
