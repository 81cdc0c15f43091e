namespace Game.Meta.Streaks;

/// <summary>The id of the streak call-out signal (payload <see cref="StreakType"/>); it is fired with the plain form.</summary>
public static class StreakSignals
{
    public const string ShowStreak = "OnShowStreak";
}
