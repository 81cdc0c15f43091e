namespace Services.Notifications;

/// <summary>The player's name as the notification texts use it ("CND_username").</summary>
public sealed class CustomNotificationsData(CustomPreferences preferences)
{
    public const string UsernameKey = "CND_username";

    public string Username
    {
        get => preferences.GetString(UsernameKey);
        set => preferences.SetString(UsernameKey, value ?? "");
    }
}
