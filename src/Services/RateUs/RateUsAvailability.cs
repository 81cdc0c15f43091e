using Engine.Platform;

namespace Services.RateUs;

/// <summary>Whether the rate-us prompt was used: the preference "is_rate_us_available" (1 or absent: available; 0: used for good), flushed at each write.</summary>
public sealed class RateUsAvailability(IPreferenceStore preferences)
{
    public const string PreferenceKey = "is_rate_us_available";

    public bool IsRateUsAvailable
    {
        get => preferences.GetInt(PreferenceKey, 1) == 1;
        set
        {
            preferences.SetInt(PreferenceKey, value ? 1 : 0);
            preferences.Save();
        }
    }
}
