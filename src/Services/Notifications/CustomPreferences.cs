using System.Globalization;
using Engine.Platform;

namespace Services.Notifications;

/// <summary>
/// Plain values in the preference store as the notifications keep them: ints, strings, bools (1 or 0) and date-times
/// as the text "year.month.day.hour.minute.second" (numbers without leading zeros). A date text that does not give
/// six numbers forming a real date reads as the default.
/// </summary>
public sealed class CustomPreferences
{
    private readonly IPreferenceStore _store;

    public CustomPreferences(IPreferenceStore store)
    {
        _store = store;
    }

    public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _store.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public void SetString(string key, string value) => _store.SetString(key, value);

    public bool GetBool(string key, bool defaultValue = false) => _store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetBool(string key, bool value) => _store.SetInt(key, value ? 1 : 0);

    public void SetDateTime(string key, DateTime value) => _store.SetString(key, ToText(value));

    public DateTime GetDateTime(string key, DateTime defaultValue) =>
        _store.HasKey(key) && TryParse(_store.GetString(key), out var value) ? value : defaultValue;

    public static string ToText(DateTime value) => string.Join(".", new[] { value.Year, value.Month, value.Day, value.Hour, value.Minute, value.Second }.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    public static bool TryParse(string text, out DateTime value)
    {
        value = default;
        var parts = text.Split('.');
        if (parts.Length != 6) return false;
        var numbers = new int[6];
        for (var i = 0; i < 6; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return false;
        var (year, month, day, hour, minute, second) = (numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5]);
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59) return false;
        value = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
        return true;
    }
}
