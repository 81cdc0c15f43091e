namespace Services.Notifications;

/// <summary>The device's local-notification service as the manager uses it.</summary>
public abstract class NotificationLogic
{
    public int RegisteredNotifications { get; protected set; }

    public virtual void RegisterNotificationChannel()
    {
    }

    /// <summary>Asks for the permission to notify; ends at once where none is needed.</summary>
    public virtual void CheckNotificationAccess()
    {
    }

    public virtual void CheckIfOpenFromNotification()
    {
    }

    /// <summary>Schedules <paramref name="notification"/> with these texts at <paramref name="fireTime"/> (local).</summary>
    public abstract void SetupNotification(NotificationData notification, string title, string text, DateTime fireTime);

    public abstract void CancelAllLocalNotifications();
}
