/*
 * Runs the reachability cache on a hand-set clock and a counted probe, so a test decides when an
 * answer is old and sees how often the network was asked.
 */
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The network answer is asked once, kept, and refreshed off the main thread when old.</summary>
public sealed class NetworkReachabilityTests
{
    private double _now;
    private int _probes;
    private bool _up = true;

    private NetworkReachability Make() => new(() =>
    {
        // Interlocked because a refresh runs the probe on a worker thread.
        Interlocked.Increment(ref _probes);
        return _up;
    }, () => _now);

    [Fact]
    public void TheFirstQuestion_IsAnsweredAtOnce_AndLaterOnesReuseIt()
    {
        var network = Make();

        Assert.True(network.IsReachable);
        _up = false;
        _now = NetworkReachability.RefreshSeconds - 1;
        Assert.True(network.IsReachable);

        Assert.Equal(1, _probes);
        Assert.False(network.Refreshing);
    }

    [Fact]
    public void AnOldAnswer_IsGivenOnce_WhileAWorkerRefreshesIt()
    {
        var network = Make();
        Assert.True(network.IsReachable);
        _up = false;
        // An age of exactly RefreshSeconds already counts as old; one second less, in the test
        // above, does not.
        _now = NetworkReachability.RefreshSeconds;

        Assert.True(network.IsReachable);
        // The next read must come after the worker has stored its answer, or it could still see
        // the old one.
        SpinWait.SpinUntil(() => !network.Refreshing, TimeSpan.FromSeconds(10));

        Assert.False(network.IsReachable);
        Assert.Equal(2, _probes);
    }
}
