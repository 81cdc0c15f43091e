using Engine.Json;

namespace Services.Notifications;

/// <summary>The notification texts, searched by id.</summary>
public sealed class NotificationFormattingDataConfig
{
    [DataField]
    public List<NotificationFormattingData> datas = new();
}
