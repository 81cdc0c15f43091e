using Engine.Json;

namespace Services.Notifications;

/// <summary>
/// One authored notification: its name (the key of its last fire time), its title and text (or, when
/// <see cref="m_formatted"/>, the ids of entries of the notification texts), when it fires and its conditions, in order.
/// </summary>
public sealed class NotificationData
{
    [DataField]
    public string m_name = "";

    [DataField]
    public string m_title = "";

    [DataField]
    public string m_subTitle = "";

    /// <summary>The title and text are ids of the notification texts, formatted when shown. Default value: false.</summary>
    [DataField]
    public bool m_formatted;

    [DataField]
    public FireTimeData m_fireTimeData = new();

    [DataField]
    public List<NotificationConditionData> m_conditions = new();

    public FireTimeData FireTimeData => m_fireTimeData;
}
