using System.Globalization;
using Engine.Logging;

namespace Services.Notifications;

/// <summary>
/// The game's notification texts: an id names an entry (ids compared ignoring case, first match); its text is given
/// as is, or formatted with the player's name (the entry's argument for a player named "" or "Player") or with the
/// entry's argument. A text whose format is broken is given unformatted, with a warning.
/// </summary>
public sealed class FormattingLogicFromJson(NotificationFormattingDataConfig dataConfig, CustomNotificationsData names)
{
    public const string DefaultPlayerName = "Player";

    public string GetFormattedText(string text)
    {
        var entry = dataConfig.datas.FirstOrDefault(d => string.Equals(d.id, text, StringComparison.OrdinalIgnoreCase));
        if (entry is null) return "";
        if (!entry.needFormatting) return entry.formatText;
        var argument = entry.formatArg;
        if (entry.needUsernameFormat)
        {
            var name = names.Username;
            if (name.Length > 0 && name != DefaultPlayerName) argument = name;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, entry.formatText, argument);
        }
        catch (FormatException)
        {
            Log.Warning($"Notifications: the text '{entry.id}' has a broken format; it is shown unformatted.");
            return entry.formatText;
        }
    }
}
