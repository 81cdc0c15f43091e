using System.Globalization;
using Engine.Json;
using Framework.Settings;

namespace Services.Notifications;

/// <summary>The local notifications: the minutes away that make a new session, the authored notifications and their texts.</summary>
[SettingsAsset]
public sealed class NotificationConfig : ICheckedSettingsAsset
{
    /// <summary>The asset's name in the settings folder.</summary>
    public const string AssetName = "NotificationConfig";

    /// <summary>Minutes in the background after which the return counts as a new session. Default value: 5.</summary>
    [DataField]
    [DataRange(0, 100000)]
    public int endSessionTimer = 5;

    /// <summary>The notifications, in the order they are considered.</summary>
    [DataField]
    public List<NotificationData> m_notifications = new();

    /// <summary>The texts the formatted notifications name.</summary>
    [DataField]
    public NotificationFormattingDataConfig m_texts = new();

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var notification in m_notifications)
        {
            if (notification.m_name.Length == 0) report(nameof(m_notifications), "has a notification without a name (its last fire time is kept under it)");
            else if (!names.Add(notification.m_name)) report(nameof(m_notifications), $"names '{notification.m_name}' twice");
            if (!notification.m_formatted) continue;
            foreach (var id in new[] { notification.m_title, notification.m_subTitle })
                if (!m_texts.datas.Any(d => string.Equals(d.id, id, StringComparison.OrdinalIgnoreCase)))
                    report(nameof(m_notifications), $"'{notification.m_name}' names the text '{id}', which {nameof(m_texts)} lacks");
        }
        foreach (var text in m_texts.datas.Where(d => d.needFormatting))
        {
            try
            {
                _ = string.Format(CultureInfo.InvariantCulture, text.formatText, text.formatArg);
            }
            catch (FormatException)
            {
                report(nameof(m_texts), $"'{text.id}' has a format that does not take one argument ({{0}})");
            }
        }
    }
}
