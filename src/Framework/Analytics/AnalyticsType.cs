using Framework.Ads;
using Framework.Startup;
namespace Framework.Analytics;

/// <summary>Which analytics services an event goes to: one bit per service (bit 2 unused).</summary>
[Flags]
public enum AnalyticsType
{
    None = 0,
    /// <summary>The social-network analytics service.</summary>
    Social = 1,
    /// <summary>The app-analytics service (also remote configuration and crash reports).</summary>
    App = 4,
    /// <summary>The attribution service.</summary>
    Attribution = 8,
    /// <summary>The product-analytics service.</summary>
    Product = 16,
    UA = App | Attribution,
    Default = Social | Product,
    All = Social | App | Attribution | Product,
}
