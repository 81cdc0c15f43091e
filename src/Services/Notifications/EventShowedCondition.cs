namespace Services.Notifications;

/// <summary>The level event's condition: it allows always, inverted or not.</summary>
public sealed class EventShowedCondition(bool invertCondition) : NotificationCondition
{
    public bool InvertCondition => invertCondition;

    public override bool IsCanSendNotification(NotificationData notification) => true;
}
