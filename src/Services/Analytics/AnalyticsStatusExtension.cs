using Framework.Analytics;

namespace Services.Analytics;

public static class AnalyticsStatusExtension
{
    /// <summary>True for <see cref="AnalyticsStatus.Enabled"/> and <see cref="AnalyticsStatus.Awaiting"/>.</summary>
    public static bool IsEnabled(this AnalyticsStatus status) => status is AnalyticsStatus.Enabled or AnalyticsStatus.Awaiting;
}
