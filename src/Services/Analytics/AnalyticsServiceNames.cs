namespace Services.Analytics;

/// <summary>The names of the four analytics services in file names and binding ids.</summary>
public static class AnalyticsServiceNames
{
    public const string Social = "social";
    public const string App = "app";
    public const string Attribution = "attribution";
    public const string Product = "product";
}
