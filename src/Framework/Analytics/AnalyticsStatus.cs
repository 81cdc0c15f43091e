using Framework.Ads;
using Framework.Startup;
namespace Framework.Analytics;

/// <summary>The player's data-sharing consent.</summary>
public enum AnalyticsStatus
{
    Enabled = 0,
    Disabled = 1,
    Awaiting = 2,
}
