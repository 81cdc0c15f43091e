using Framework.Ads;
using Services.Ads;
using Services.Ads.Mediation;
using Services.Consent;

namespace Services.Tests.TestSupport;

/// <summary>
/// The ad adapter over the simulated mediation SDK on a manual clock, as the ad installer binds them: videos show in a
/// recording view, analytics are recorded, and the device's network answer and the probe are the test's.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public AdsWorld(Action<ApplovinAdConfig>? configure = null, Func<CancellationToken, Task<bool>>? probe = null)
    {
        configure?.Invoke(Config);
        Sdk = new SimulatedMediationSdk(Simulation, Clock, View) { LoadSeconds = 0f };
        Connectivity = new ConnectivityWaiter(() => DeviceOnline, probe ?? (_ => Task.FromResult(false)), Clock);
        Manager = new ApplovinAdManager(Config, Analytics, Clock, Sdk, Geo, Connectivity);
    }

    public ApplovinAdConfig Config { get; } = new();

    public OstrelAdsSimulationConfig Simulation { get; } = new();

    public ManualTimeProvider Clock { get; } = new();

    public RecordingRewardedVideoView View { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public IpApiService Geo { get; } = new();

    public SimulatedMediationSdk Sdk { get; }

    public ConnectivityWaiter Connectivity { get; }

    public ApplovinAdManager Manager { get; }

    /// <summary>What the device answers when asked for a network.</summary>
    public volatile bool DeviceOnline = true;

    public IEnumerable<string> Sent => Analytics.Sent.Select(s => s.Name);

    /// <summary>The container's start, then the start-up waiter's SDK start, and the SDK's own start.</summary>
    public AdsWorld Start()
    {
        Manager.Initialize();
        Manager.InitializeSdk();
        Run(0);
        return this;
    }

    /// <summary>Moves the clock by <paramref name="seconds"/> in 0.1 s frames, taking up connectivity answers each frame.</summary>
    public void Run(double seconds)
    {
        var left = (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
        do
        {
            var step = Math.Min(TimeSpan.TicksPerSecond / 10, left);
            Clock.Advance(TimeSpan.FromTicks(step));
            Settle();
            left -= step;
        }
        while (left > 0);
    }

    /// <summary>Frames without time: until no connectivity check is out (checks run on worker threads).</summary>
    public void Settle()
    {
        // A guard against a hang of the test itself, not a measure of anything.
        var guard = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (true)
        {
            Manager.Tick();
            Clock.Advance(TimeSpan.Zero);
            if (!Connectivity.IsChecking) return;
            if (DateTime.UtcNow > guard) throw new TimeoutException("A connectivity check never answered.");
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Manager.Dispose();
        Connectivity.Dispose();
        Sdk.Dispose();
    }
}
