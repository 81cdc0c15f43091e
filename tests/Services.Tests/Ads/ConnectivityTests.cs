/*
 * Tests the HTTP probe by itself and then ConnectivityWaiter, which holds actions back until the
 * device or a probe reports a connection. Two kinds of time are in play: the probe's timeout runs
 * in real time against a local server, while the pause between probes follows a manual clock that
 * the tests advance. The waiter makes progress only through Tick, so the tests pump it with
 * TickUntil, much as a game loop would.
 */
using Services.Ads;
using Services.Tests.TestSupport;

namespace Services.Tests.Ads;

/// <summary>The connectivity probe against a 127.0.0.1 server that answers, fails or hangs; the wait never holds a frame.</summary>
public sealed class ConnectivityTests : IDisposable
{
    /// <summary>
    /// Kept short because the hanging cases really wait this long; the manual clock has no effect
    /// on it.
    /// </summary>
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(0.5);
    private readonly LocalHttpServer _server = new();
    private readonly ManualTimeProvider _clock = new();

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData(LocalHttpServer.Mode.Answer, 200, true)]
    [InlineData(LocalHttpServer.Mode.Answer, 204, true)]
    [InlineData(LocalHttpServer.Mode.Answer, 500, false)]
    [InlineData(LocalHttpServer.Mode.Answer, 404, false)]
    [InlineData(LocalHttpServer.Mode.Hang, 200, false)]
    public async Task Probe_IsTrueOnlyForASuccessAnsweredInTime(LocalHttpServer.Mode mode, int status, bool expected)
    {
        // In the hanging case no answer arrives, so its 200 plays no part and the false result
        // comes from the timeout.
        _server.Behaviour = mode;
        _server.Status = status;

        Assert.Equal(expected, await NetworkExtension.CheckInternetConnectionAsync(_server.Address("/"), ProbeTimeout));
    }

    /// <summary>
    /// These fail at different stages: two are not absolute addresses, one has a scheme that is not
    /// HTTP, and the last is well formed but has no server expected behind it. Each has to end as
    /// false and not as an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("file:///etc/hostname")]
    [InlineData("http://127.0.0.1:1/")]
    public async Task Probe_OfAnAddressThatCannotAnswer_IsFalse(string url) =>
        Assert.False(await NetworkExtension.CheckInternetConnectionAsync(url, ProbeTimeout));

    [Fact]
    public void AnsweringProbe_LetsTheWaitingGoOn_InTheOrderTheyAsked()
    {
        using var wait = Waiter();
        var done = new List<string>();

        wait.WhenOnline(() => done.Add("interstitial"));
        wait.WhenOnline(() => done.Add("banner"));
        TickUntil(wait, () => done.Count == 2);

        Assert.Equal(["interstitial", "banner"], done);
        // Both actions were waiting on the same check, so a single probe releases the two of them.
        Assert.Equal(1, wait.Checks);
    }

    [Fact]
    public void FailingProbe_HoldsTheWait_AndAsksAgainEveryDelay_UntilItAnswers()
    {
        _server.Status = 500;
        using var wait = Waiter();
        var done = false;

        wait.WhenOnline(() => done = true);
        TickUntil(wait, () => !wait.IsChecking);
        _clock.Advance(TimeSpan.FromSeconds(wait.DelaySeconds - 0.1));
        TickUntil(wait, () => !wait.IsChecking);
        Assert.Equal((1, false), (wait.Checks, done));

        // The server recovers before the pause is over, yet the action runs only after the
        // remaining 0.1 s, when the second probe goes out.
        _server.Status = 200;
        _clock.Advance(TimeSpan.FromSeconds(0.1));
        TickUntil(wait, () => done);
        Assert.Equal(2, wait.Checks);
    }

    [Fact]
    public void HangingProbe_NeverHoldsAFrame_AndCountsAsOfflineAfterItsTimeout()
    {
        _server.Behaviour = LocalHttpServer.Mode.Hang;
        using var wait = Waiter();
        var done = false;
        wait.WhenOnline(() => done = true);

        // Frames go on while the server holds the request: each tick returns at once, and nothing waiting runs.
        TickUntil(wait, () => _server.Requests == 1);
        for (var frame = 0; frame < 100; frame++) wait.Tick();
        Assert.True(wait.IsChecking);
        Assert.False(done);

        TickUntil(wait, () => !wait.IsChecking);
        Assert.False(done);
        _server.Behaviour = LocalHttpServer.Mode.Answer;
        // A timed-out probe is treated like a failed one: the full pause has to pass before the
        // next is sent.
        _clock.Advance(TimeSpan.FromSeconds(wait.DelaySeconds));
        TickUntil(wait, () => done);
    }

    [Fact]
    public void DeviceOnline_NeedsNoProbe()
    {
        // The first delegate reports the device as online, which is enough to release the action.
        // Asking the probe would throw.
        using var wait = new ConnectivityWaiter(() => true, _ => throw new InvalidOperationException("the probe is not asked"), _clock);
        var done = false;

        wait.WhenOnline(() => done = true);
        TickUntil(wait, () => done);

        Assert.Equal(0, _server.Requests);
    }

    /// <summary>
    /// The device check says offline each time, so only the probe can release what waits.
    /// </summary>
    private ConnectivityWaiter Waiter() =>
        new(() => false, token => NetworkExtension.CheckInternetConnectionAsync(_server.Address("/"), ProbeTimeout, token), _clock);

    private static void TickUntil(ConnectivityWaiter wait, Func<bool> condition)
    {
        // A guard against a hang of the test itself, not a measure of anything.
        var guard = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        // The condition is tested before the first tick, so one that already holds returns without
        // ticking. The short sleep gives the probe's task real time to finish between ticks.
        while (!condition())
        {
            if (DateTime.UtcNow > guard) throw new TimeoutException("The condition never held.");
            wait.Tick();
            Thread.Sleep(1);
        }
    }
}
