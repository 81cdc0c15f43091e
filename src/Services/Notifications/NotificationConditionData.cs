using Engine.Json;

namespace Services.Notifications;

/// <summary>One authored condition of a notification: its kind and, for the night rule, the quiet window.</summary>
public sealed class NotificationConditionData
{
    [DataField]
    public NotificationConditionKind m_kind;

    /// <summary>Night rule: start of the quiet window. Default value: 22:00.</summary>
    [DataField]
    public TimeData m_notSendingFrom = new() { hours = 22 };

    /// <summary>Night rule: end of the quiet window. Default value: 08:00.</summary>
    [DataField]
    public TimeData m_notSendingTo = new() { hours = 8 };

    /// <summary>Event-shown condition: invert it (it allows either way). Default value: false.</summary>
    [DataField]
    public bool invertCondition;
}
