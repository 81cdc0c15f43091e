namespace Services.Notifications;

/// <summary>The day a notification fires on; <see cref="AnyDay"/> fires on the day its time falls on.</summary>
public enum WeekDayType
{
    Sunday = 0,
    Monday = 1,
    Tuesday = 2,
    Wednesday = 3,
    Thursday = 4,
    Friday = 5,
    Saturday = 6,
    AnyDay = 7,
}
