/*
 * Checks how default parameters are merged into events sent through the analytics proxy. Events go
 * through the proxy to a recording service, whose list of sent events the tests read. Defaults
 * come from a list of filler functions that proxy and service share, each filler receiving the map
 * the previous one returned.
 */
using Framework.Tests.Ads;
using Framework.Tests.Localization;
using Framework.Ads;
using Framework.Analytics;
using Framework.Startup;
using Framework.Localization;
using Framework.Panels.Popups;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Analytics;

public class OstrelAnalyticsProxyTests
{
    private readonly ManualTimeProvider _time = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly OstrelAnalyticsProxy _proxy;

    public OstrelAnalyticsProxyTests()
    {
        _proxy = new OstrelAnalyticsProxy(_analytics, _time);
    }

    [Fact]
    public void EveryEventWithDefaults_CarriesWholeSecondsInGame()
    {
        // Seconds are cut, not rounded: 12.9 gives 12, and one second later 13.9 gives 13. The
        // three calls cover the overloads by name, by event object and by dictionary.
        _time.Advance(TimeSpan.FromSeconds(12.9));
        _proxy.CustomEvent("game_start_level");
        _proxy.CustomEvent(new AnalyticsEvent("game_fail_level").AddParameter("attempts_count", 2));
        _time.Advance(TimeSpan.FromSeconds(1));
        _proxy.CustomEvent("game_open_shop", new Dictionary<string, object> { ["x"] = 1 }, AnalyticsType.All);

        Assert.Equal(new object[] { 12, 12, 13 }, _analytics.Sent.Select(s => s.Parameters["secs_in_game"]));
        Assert.Equal(2, _analytics.Sent[1].Parameters["attempts_count"]);
        Assert.Equal(AnalyticsType.All, _analytics.Sent[2].Type);
    }

    [Fact]
    public void EventWithoutDefaults_HasNoSecondsInGame()
    {
        _proxy.CustomEvent("test_event", trackDefaultParams: false);
        Assert.False(_analytics.Sent[0].Parameters.ContainsKey("secs_in_game"));
    }

    [Fact]
    public void DefaultParameterTheEventAlreadyHas_IsNoError_AndTheEventsValueWins()
    {
        // Both defaults clash with the event: the filler offers session_id 5 and the clock 30
        // seconds. The event's own 1 and 999 must stay, without the duplicate-name exception that
        // AddParameter throws.
        _analytics.ParametersFiller.Add(map => { map!["session_id"] = 5; return map; });
        _time.Advance(TimeSpan.FromSeconds(30));

        _proxy.CustomEvent(new AnalyticsEvent("ab_segment").AddParameter("secs_in_game", 999).AddParameter("session_id", 1));

        var sent = Assert.Single(_analytics.Sent).Parameters;
        Assert.Equal(999, sent["secs_in_game"]);
        Assert.Equal(1, sent["session_id"]);
    }

    [Fact]
    public void Fillers_RunInOrder_EachGettingThePreviousResult()
    {
        // The -1 survives only if no later filler writes the seconds again. The filler writes to
        // the map it receives, so it relies on one existing by then.
        _analytics.ParametersFiller.Add(map => { map!["secs_in_game"] = -1; map["session_id"] = 3; return map; });

        var defaults = AnalyticsParameters.BuildDefaults(_proxy.ParametersFiller);

        Assert.Same(_analytics.ParametersFiller, _proxy.ParametersFiller);
        Assert.Equal(-1, defaults["secs_in_game"]);
        Assert.Equal(3, defaults["session_id"]);
    }
}
