using Engine.Json;

namespace Services.Notifications;

/// <summary>One notification text: its id, and whether and how it is formatted (with the player's name, or a fixed argument).</summary>
public sealed class NotificationFormattingData
{
    [DataField]
    public string id = "";

    [DataField]
    public bool needFormatting;

    [DataField]
    public string formatText = "";

    [DataField]
    public bool needUsernameFormat;

    /// <summary>The argument of the format; with the player's name, the stand-in for a player who has none.</summary>
    [DataField]
    public string formatArg = "";
}
