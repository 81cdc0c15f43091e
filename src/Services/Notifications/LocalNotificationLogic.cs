/*
 * Keeps the pending notifications in a list and mirrors that list to a JSON file.
 * NotificationManager clears it at start and on each return; on going to the background it clears
 * first, then adds the allowed notifications one by one. Each of these calls rewrites the file,
 * and a failed write leaves the list changed but the file as it was.
 */
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Services.Notifications;

/// <summary>
/// The desktop's local notifications: the desktop shows none, so the schedule is recorded instead, in
/// <see cref="FileName"/> in the data folder (what would be shown and when, rewritten whole at each change, atomically).
/// </summary>
public sealed class LocalNotificationLogic : NotificationLogic
{
    public const string FileName = "notifications.json";
    public const string NOTIFICATION_CHANNEL_ID = "channel_id";
    public const string NOTIFICATION_CHANNEL_NAME = "Default Channel";
    public const string NOTIFICATION_CHANNEL_DESCRIPTION = "Generic notifications";

    private readonly string _path;
    private readonly List<Scheduled> _scheduled = new();
    /// <summary>
    /// Set at the first failed write and not reset, so one instance logs one warning, though later
    /// changes still try to write.
    /// </summary>
    private bool _reportedFailure;

    public LocalNotificationLogic(string dataFolder)
    {
        _path = Path.Combine(dataFolder, FileName);
    }

    public sealed record Scheduled(string Name, string Title, string Text, DateTime FireTime);

    public IReadOnlyList<Scheduled> Schedule => _scheduled;

    /// <summary>
    /// The list starts empty, so this clears the file of entries an earlier run left.
    /// </summary>
    public override void RegisterNotificationChannel() => CancelAllLocalNotifications();

    public override void SetupNotification(NotificationData notification, string title, string text, DateTime fireTime)
    {
        RegisteredNotifications++;
        _scheduled.Add(new Scheduled(notification.m_name, title, text, fireTime));
        Write();
    }

    public override void CancelAllLocalNotifications()
    {
        RegisteredNotifications = 0;
        _scheduled.Clear();
        Write();
    }

    private void Write()
    {
        // Fire times are written without an offset and cut to whole seconds: 21:30:15.9 becomes
        // 21:30:15.
        var document = new JObject
        {
            ["channel"] = NOTIFICATION_CHANNEL_ID,
            ["scheduled"] = new JArray(_scheduled.Select(s => new JObject
            {
                ["name"] = s.Name,
                ["title"] = s.Title,
                ["text"] = s.Text,
                ["fireTime"] = s.FireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            })),
        };
        // The temporary file lies in the same folder, so the move replaces the schedule only once
        // the new text is complete.
        var temp = _path + ".tmp";
        try
        {
            File.WriteAllText(temp, document.ToString(Formatting.Indented));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            Log.Warning($"Notifications: the schedule could not be written to {FileName} ({LogText.OneLine(e.Message)}).");
        }
    }
}
