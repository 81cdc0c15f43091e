/*
 * Holds the length of a week in days.
 */
namespace Services.Notifications;

public static class NotificationSystemConstants
{
    public const int MAX_DAYS_IN_WEEK = 7;
}
