using Services.Ads;

namespace Services.Tests.TestSupport;

/// <summary>The ad core's settings with their defaults.</summary>
public sealed class TestAdConfig : AbstractAdConfig
{
}
