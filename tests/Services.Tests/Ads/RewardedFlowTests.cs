/*
 * Plays requests and network reports against TestAdManager in many orders and compares the
 * callbacks, the public events and the analytics that come out. A close does not settle a request
 * by itself: if no reward has come, the manager waits RewardAfterCloseSeconds for a late one, and
 * only then gives the request up. The constructor subscribes to the four rewarded events, and
 * Request builds callbacks marked with the caller's name, so a report credited to the wrong
 * request shows up in the text. The manual clock decides whether a reward is late or lost.
 */
using Services.Tests.TestSupport;

namespace Services.Tests.Ads;

/// <summary>
/// Each rewarded request gets exactly one outcome, whatever order the network reports in: success once, given up once
/// (closed with no reward), or failed once; an earlier video's late report never pays a newer request.
/// </summary>
public sealed class RewardedFlowTests : IDisposable
{
    private readonly ManualTimeProvider _clock = new();
    private readonly TestAdConfig _config = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly TestAdManager _ads;
    private readonly List<string> _calls = new();
    /// <summary>
    /// Kept apart from the callbacks, so that one list can be counted against the other.
    /// </summary>
    private readonly List<string> _events = new();

    public RewardedFlowTests()
    {
        _ads = new TestAdManager(_config, _analytics, _clock);
        _ads.Events.EventRewardedVideoAdRewarded += () => _events.Add("rewarded");
        _ads.Events.EventRewardedVideoAdCanceled += () => _events.Add("canceled");
        _ads.Events.EventRewardedVideoAdClosed += () => _events.Add("closed");
        _ads.Events.EventRewardedVideoAdShowFailed += () => _events.Add("failed");
    }

    public void Dispose() => _ads.Dispose();

    // Steps: A/B = a request of that caller, open/reward/close = the network's report, fail = show failed,
    // wait = longer than a reward may trail its close, soon = a tenth of that.
    [Theory]
    [InlineData("A open reward close", "A:finished A:closed A:success")]
    [InlineData("A open close reward", "A:finished A:closed A:success")]
    [InlineData("A open close soon reward", "A:finished A:closed A:success")]
    [InlineData("A open close wait", "A:closed")]
    [InlineData("A open close wait reward", "A:closed")]
    [InlineData("A open reward close reward close", "A:finished A:closed A:success")]
    [InlineData("A open reward reward close", "A:finished A:closed A:success")]
    [InlineData("A open close close reward", "A:finished A:closed A:success")]
    [InlineData("A reward close", "")]
    [InlineData("A fail", "A:error:boom")]
    [InlineData("A open fail reward close", "A:error:boom")]
    [InlineData("A open close wait B reward close open reward close", "A:closed B:finished B:closed B:success")]
    [InlineData("A open close wait B open close reward", "A:closed B:finished B:closed B:success")]
    [InlineData("A open close B reward open close wait", "A:closed B:closed")]
    [InlineData("A B open reward close", "A:closed B:finished B:closed B:success")]
    public void EveryOrderOfReports_GivesTheCallerOneOutcome(string steps, string expected)
    {
        // In "A open close B reward open close wait" the reward arrives after B has asked but
        // before B's video opens. It therefore counts for neither: A ends as closed when B asks,
        // and B, which gets no reward of its own, ends as closed after the wait.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                // A second request settles one that is still pending: "A B open reward close"
                // gives A its closed callback, and the reward goes to B.
                case "A" or "B": Request(step); break;
                case "open": _ads.Opened(); break;
                // Counts only for a video that has opened, so "A reward close" calls nothing back.
                // A second reward for the same video changes nothing.
                case "reward": _ads.Rewarded(); break;
                case "close": _ads.Closed(); break;
                case "fail": _ads.ShowFailed("boom"); break;
                // Just past the limit, so the request has already been given up and a reward that
                // follows is ignored.
                case "wait": _clock.Advance(TimeSpan.FromSeconds(_config.RewardAfterCloseSeconds + 0.01)); break;
                // Well inside the limit, so a reward after this still pays.
                case "soon": _clock.Advance(TimeSpan.FromSeconds(_config.RewardAfterCloseSeconds / 10)); break;
                default: throw new ArgumentException(step);
            }
        }
        // Lets every wait still running come to its end, so that a second or late outcome would
        // appear in the lists before they are compared.
        _clock.Advance(TimeSpan.FromSeconds(10));

        Assert.Equal(expected, string.Join(' ', _calls));
        // The text above covers the callbacks alone. These counts tie each success to one event
        // and one analytics record, so a doubled event fails even when the callbacks are right.
        var successes = _calls.Count(c => c.EndsWith(":success", StringComparison.Ordinal));
        Assert.Equal(successes, _events.Count(e => e == "rewarded"));
        Assert.Equal(successes, _analytics.Sent.Count(s => s.Name == "ad_rewarded_show"));
        Assert.Equal(_events.Count(e => e == "canceled"), _analytics.Sent.Count(s => s.Name == "ad_rewarded_cancel"));
    }

    [Fact]
    public void RewardThenClose_CallsAndRaisesInOrder()
    {
        var order = new List<string>();
        _ads.Events.EventRewardedVideoAdClosed += () => order.Add("closed event");
        _ads.Events.EventRewardedVideoAdRewarded += () => order.Add("rewarded event");
        // The filler runs while an event's parameters are put together, which makes it a marker
        // for the moment analytics is sent.
        _analytics.ParametersFiller.Add(d => { order.Add("analytics"); return d ?? new Dictionary<string, object>(); });
        _ads.TryShowRewardedVideo(() => order.Add("closed"), () => order.Add("finished"), () => order.Add("success"), null, "revive_level");
        // The request has already sent ad_rewarded_start and so left an "analytics" entry. After
        // clearing, the one in the expected order belongs to ad_rewarded_show.
        order.Clear();

        _ads.Opened();
        _ads.Rewarded();
        _ads.Closed();

        Assert.Equal(["finished", "closed", "closed event", "analytics", "success", "rewarded event"], order);
        Assert.Equal(["ad_rewarded_start", "ad_rewarded_show"], _analytics.Sent.Select(s => s.Name));
        Assert.All(_analytics.Sent, s => Assert.Equal("revive_level", s.Parameters["placement"]));
    }

    [Fact]
    public void CloseWithoutReward_IsGivenUpOnce_WithTheCancelEvent()
    {
        Request("A");
        _ads.Opened();
        _ads.Closed();

        // The close alone tells the caller nothing, as a reward may still follow.
        Assert.Empty(_calls);
        // Exactly the limit is enough to give the request up; a reward has to arrive before it.
        _clock.Advance(TimeSpan.FromSeconds(_config.RewardAfterCloseSeconds));

        Assert.Equal(["A:closed"], _calls);
        Assert.Equal(["closed", "canceled"], _events);
        Assert.Equal(["ad_rewarded_start", "ad_rewarded_cancel"], _analytics.Sent.Select(s => s.Name));
    }

    [Fact]
    public void SkipSwitch_SucceedsAtOnce_WithoutAdOrAnalytics()
    {
        _ads.IsSkipRewardedVideo = true;
        // With no video ready a normal request would fail, so success here shows that the switch
        // is looked at first.
        _ads.RewardedReady = false;

        Request("A");

        // The order differs from that of a real video, where success comes last, so callers should
        // not depend on one fixed order.
        Assert.Equal(["A:success", "A:finished", "A:closed"], _calls);
        Assert.Empty(_analytics.Sent);
        Assert.Empty(_ads.Asked);
    }

    [Theory]
    [InlineData("revive_level")]
    [InlineData("")]
    public void NotReady_FailsAtOnce_WithTheReason(string placement)
    {
        _ads.RewardedReady = false;

        _ads.TryShowRewardedVideo(null, null, null, code => _calls.Add("error:" + code), placement);

        Assert.Equal(["error:-1"], _calls);
        var sent = Assert.Single(_analytics.Sent);
        Assert.Equal("ad_rewarded_fail", sent.Name);
        Assert.Equal("RewardedVideo is not ready", sent.Parameters["fail_reason"]);
        // An empty placement is left out of the parameters and not sent as an empty text.
        Assert.Equal(placement.Length > 0, sent.Parameters.ContainsKey("placement"));
        Assert.Empty(_ads.Asked);
    }

    [Fact]
    public void ShowFailure_SendsTheCodeWithThePlacement()
    {
        _ads.TryShowRewardedVideo(null, null, null, code => _calls.Add("error:" + code), "free_skin");

        // There is no Opened before this: a show can fail without the video ever appearing, and
        // the caller must still be told.
        _ads.ShowFailed("NoFill");

        Assert.Equal(["error:NoFill"], _calls);
        var sent = _analytics.Sent.Single(s => s.Name == "ad_rewarded_fail");
        Assert.Equal("NoFill", sent.Parameters["fail_reason"]);
        Assert.Equal("free_skin", sent.Parameters["placement"]);
    }

    [Fact]
    public void ACallbackThatThrows_DoesNotStopTheFlow()
    {
        using var log = new RecordingLogSink();
        // In a normal run closed is called before success, so the exception strikes midway.
        // Success and the rewarded event must still follow, with the exception logged once.
        _ads.TryShowRewardedVideo(() => throw new InvalidOperationException("caller bug"), null, () => _calls.Add("success"), null, null);

        _ads.Opened();
        _ads.Rewarded();
        _ads.Closed();

        Assert.Equal(["success"], _calls);
        Assert.Contains("rewarded", _events);
        Assert.Single(log.Errors);
    }

    private void Request(string caller) => _ads.TryShowRewardedVideo(
        () => _calls.Add(caller + ":closed"),
        () => _calls.Add(caller + ":finished"),
        () => _calls.Add(caller + ":success"),
        code => _calls.Add(caller + ":error:" + code),
        "revive_level");
}
