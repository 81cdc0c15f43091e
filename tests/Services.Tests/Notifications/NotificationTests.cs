using Engine.Platform;
using Services.Notifications;
using Services.Platform;

namespace Services.Tests.Notifications;

/// <summary>Fire times, the conditions, the session statistics and the texts of the local notifications, on a manual clock in UTC.</summary>
public sealed class NotificationTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2024, 3, 3, 23, 0, 0, DateTimeKind.Utc));
    private readonly PreferenceStore _store;
    private readonly CustomPreferences _preferences;
    private readonly NotificationStatistics _statistics;
    private readonly NotificationDates _dates;

    public NotificationTests()
    {
        _store = new PreferenceStore(_folder.Path);
        _preferences = new CustomPreferences(_store);
        _statistics = new NotificationStatistics(_preferences);
        _dates = new NotificationDates(_preferences, new LocalClock(_clock, TimeZoneInfo.Utc));
    }

    public void Dispose() => _folder.Dispose();

    private static DateTime Local(int year, int month, int day, int hour, int minute) => new(year, month, day, hour, minute, 0);

    [Theory]
    [InlineData(WeekDayType.Monday, 2, 30, "2024-03-03 23:00", "2024-03-04 01:30")]
    [InlineData(WeekDayType.Monday, 2, 30, "2024-03-02 10:00", "2024-03-04 12:30")]
    [InlineData(WeekDayType.AnyDay, 2, 30, "2024-03-02 10:00", "2024-03-02 12:30")]
    [InlineData(WeekDayType.Wednesday, 3, 0, "2025-12-30 22:00", "2025-12-31 01:00")]
    [InlineData(WeekDayType.Friday, 0, 0, "2025-12-31 12:00", "2026-01-02 12:00")]
    [InlineData(WeekDayType.AnyDay, 24, 0, "2024-12-31 18:00", "2025-01-01 18:00")]
    public void FireTimes(WeekDayType day, int hours, int minutes, string now, string expected)
    {
        var fire = new FireTimeData { m_day = day, m_hours = hours, m_minutes = minutes };
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), fire.GetFireTime(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(22, 0, 8, 0, 23, 0, false)]
    [InlineData(22, 0, 8, 0, 7, 59, false)]
    [InlineData(22, 0, 8, 0, 0, 0, false)]
    [InlineData(22, 0, 8, 0, 8, 0, true)]
    [InlineData(22, 0, 8, 0, 22, 0, true)]
    [InlineData(22, 0, 8, 0, 12, 0, true)]
    [InlineData(13, 0, 15, 30, 14, 0, false)]
    [InlineData(13, 0, 15, 30, 15, 30, true)]
    [InlineData(13, 0, 15, 30, 22, 0, true)]
    public void TheNightRule(int fromH, int fromM, int toH, int toM, int fireH, int fireM, bool allowed)
    {
        // The clock stands so that a notification 0 h 0 min from now fires at the time under test.
        _clock.UtcNow = new DateTime(2025, 12, 31, fireH, fireM, 0, DateTimeKind.Utc);
        var night = new NightModeCondition(new TimeData { hours = fromH, minutes = fromM }, new TimeData { hours = toH, minutes = toM }, _dates);
        Assert.Equal(allowed, night.IsCanSendNotification(new NotificationData { m_name = "n" }));
    }

    [Fact]
    public void SessionsAndDays_AcrossTheYearBoundary_AndALongAbsence()
    {
        var logic = new LocalNotificationLogic(_folder.Path);
        var config = new NotificationConfig
        {
            endSessionTimer = 5,
            m_notifications =
            {
                new NotificationData { m_name = "first_daily", m_title = "t", m_subTitle = "s", m_fireTimeData = new FireTimeData { m_hours = 2 }, m_conditions = { new NotificationConditionData { m_kind = NotificationConditionKind.FirstDailySession } } },
                new NotificationData { m_name = "first_ever", m_title = "t", m_subTitle = "s", m_fireTimeData = new FireTimeData { m_hours = 1 }, m_conditions = { new NotificationConditionData { m_kind = NotificationConditionKind.FirstSession } } },
            },
        };
        NotificationManager Start() => new(config, logic, _statistics, _dates, _preferences, new FormattingLogicFromJson(config.m_texts, new CustomNotificationsData(_preferences)));

        _clock.UtcNow = new DateTime(2025, 12, 31, 23, 30, 0, DateTimeKind.Utc);
        var manager = Start();
        manager.Start();
        Assert.Equal((1, 1), (_statistics.SessionsCount, _statistics.DailySessionsCount));
        manager.OnBackground();
        Assert.Equal(new[] { ("first_daily", Local(2026, 1, 1, 1, 30)), ("first_ever", Local(2026, 1, 1, 0, 30)) }, logic.Schedule.Select(s => (s.Name, s.FireTime)));
        Assert.Equal("2026.1.1.1.30.0", _store.GetString(NotificationDates.ReceivedDatePrefix + "first_daily"));

        // Back after 4 minutes: the same session, and everything scheduled is cancelled.
        _clock.UtcNow += TimeSpan.FromMinutes(4);
        manager.OnForeground();
        Assert.Equal((1, 1), (_statistics.SessionsCount, _statistics.DailySessionsCount));
        Assert.Empty(logic.Schedule);

        // Away 65 minutes, over midnight into the new year: a new session on a new day.
        manager.OnBackground();
        _clock.UtcNow += TimeSpan.FromMinutes(65);
        manager.OnForeground();
        Assert.Equal((2, 1), (_statistics.SessionsCount, _statistics.DailySessionsCount));
        Assert.Equal("2026.1.1.0.39.0", _store.GetString(NotificationManager.LAST_PLAYED_DATE_KEY));

        // A second session the same day: the first-session notification stays quiet; the first-daily one still goes,
        // as this session began before its last fire time; once a session begins after that, it stays quiet too.
        manager.OnBackground();
        _clock.UtcNow += TimeSpan.FromMinutes(10);
        manager.OnForeground();
        Assert.Equal((3, 2), (_statistics.SessionsCount, _statistics.DailySessionsCount));
        manager.OnBackground();
        Assert.Equal(new[] { "first_daily" }, logic.Schedule.Select(s => s.Name));
        _clock.UtcNow += TimeSpan.FromHours(3);
        manager.OnForeground();
        manager.OnBackground();
        Assert.Empty(logic.Schedule);

        // A launch a year later on the same date is a new day too.
        _clock.UtcNow = new DateTime(2027, 1, 1, 3, 0, 0, DateTimeKind.Utc);
        var later = Start();
        later.Start();
        Assert.Equal(1, _statistics.DailySessionsCount);
        later.OnBackground();
        // The desktop records what would be shown, and when.
        Assert.Contains("\"first_daily\"", File.ReadAllText(Path.Combine(_folder.Path, LocalNotificationLogic.FileName)).Replace(" ", ""), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("2024.3.5.14.7.9", "2024-03-05 14:07:09")]
    [InlineData("2024.2.30.1.1.1", "0001-01-01 00:00:00")]
    [InlineData("2024.13.1.1.1.1", "0001-01-01 00:00:00")]
    [InlineData("2024.3.5.25.0.0", "0001-01-01 00:00:00")]
    [InlineData("99999.1.1.0.0.0", "0001-01-01 00:00:00")]
    [InlineData("2024.3.5.14.7", "0001-01-01 00:00:00")]
    [InlineData("2024.-3.5.14.7.9", "0001-01-01 00:00:00")]
    [InlineData("garbage", "0001-01-01 00:00:00")]
    public void DateTexts_ReadOrFallBack_NeverThrow(string stored, string expected)
    {
        _store.SetString("k", stored);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), _preferences.GetDateTime("k", default));
        _preferences.SetDateTime("k2", new DateTime(2024, 3, 5, 14, 7, 9));
        Assert.Equal("2024.3.5.14.7.9", _store.GetString("k2"));
    }

    [Theory]
    [InlineData("", "Brawler, come back!")]
    [InlineData("Player", "Brawler, come back!")]
    [InlineData("Zed", "Zed, come back!")]
    public void TextsWithThePlayersName(string stored, string expected)
    {
        var names = new CustomNotificationsData(_preferences) { Username = stored };
        var texts = new NotificationFormattingDataConfig
        {
            datas =
            {
                new NotificationFormattingData { id = "Title", needFormatting = true, needUsernameFormat = true, formatText = "{0}, come back!", formatArg = "Brawler" },
                new NotificationFormattingData { id = "title", formatText = "second entry" },
                new NotificationFormattingData { id = "plain", needFormatting = true, formatText = "{0} coins", formatArg = "50" },
                new NotificationFormattingData { id = "broken", needFormatting = true, formatText = "{1} coins {", formatArg = "50" },
            },
        };
        var formatting = new FormattingLogicFromJson(texts, names);
        Assert.Equal(expected, formatting.GetFormattedText("TITLE"));
        Assert.Equal("50 coins", formatting.GetFormattedText("plain"));
        Assert.Equal("{1} coins {", formatting.GetFormattedText("broken"));
        Assert.Equal("", formatting.GetFormattedText("missing"));
        var problems = new List<string>();
        ((Framework.Settings.ICheckedSettingsAsset)new NotificationConfig { m_texts = texts }).Check((_, message) => problems.Add(message));
        Assert.Equal(new[] { "'broken' has a format that does not take one argument ({0})" }, problems);
    }
}
