/*
 * Drives the ad manager through AdsWorld, which pairs it with a simulated SDK, a clock advanced by
 * Run and recorded analytics. A test queues outcomes in the SDK's script, starts the world, lets
 * time pass and then reads the load counters, the callbacks and the events sent. The script is
 * used up in order by rewarded loads and shows alike, so when an outcome is queued decides which
 * step receives it. Interstitial loads fail here without any script entry, which the tests of the
 * retry cap and of logging depend on.
 */
using Framework.Analytics;
using Services.Ads;
using Services.Ads.Mediation;
using Services.Tests.TestSupport;

namespace Services.Tests.Ads;

/// <summary>The ad adapter over the simulated SDK: loads, back-off and its cap, connectivity, consent, the country gate, revenue.</summary>
public sealed class ApplovinAdManagerTests
{
    [Fact]
    public void RewardedLoadFailures_ReloadAfter2To64Seconds_AndASuccessRestartsTheSeries()
    {
        using var world = new AdsWorld();
        // The load at start takes the first failure and six reloads take the rest, so the eighth
        // load, after the second 64 s wait, finds the script empty and succeeds.
        for (var i = 0; i < 7; i++) world.Sdk.Script.Enqueue(SimulatedOutcome.LoadFailure);
        world.Start();
        Assert.Equal(1, world.Sdk.Loads["rewarded"]);

        // The wait doubles from 2 s and stays at 64 s once it gets there. Each pass checks both
        // sides of the moment: no load 0.1 s before the delay is over, exactly one more when it
        // is.
        foreach (var delay in new[] { 2, 4, 8, 16, 32, 64, 64 })
        {
            var before = world.Sdk.Loads["rewarded"];
            world.Run(delay - 0.1);
            Assert.Equal(before, world.Sdk.Loads["rewarded"]);
            world.Run(0.1);
            Assert.Equal(before + 1, world.Sdk.Loads["rewarded"]);
        }
        Assert.True(world.Manager.IsRewardedVideoAvailable);
        Assert.Equal(0u, world.Manager.RewardedRetryAttempt);

        // The show takes the first entry and the load that follows the closed video takes the
        // second. That failure is the first of a new series, so its reload comes after 2 s and not
        // after 64 s.
        world.Sdk.Script.Enqueue(SimulatedOutcome.RewardThenClose);
        world.Sdk.Script.Enqueue(SimulatedOutcome.LoadFailure);
        world.Manager.TryShowRewardedVideo(null, null, null, null, "revive_level");
        world.Run(world.Simulation.DelayToEndAds);
        var afterShow = world.Sdk.Loads["rewarded"];
        world.Run(1.9);
        Assert.Equal(afterShow, world.Sdk.Loads["rewarded"]);
        world.Run(0.1);
        Assert.Equal(afterShow + 1, world.Sdk.Loads["rewarded"]);
    }

    [Fact]
    public void InterstitialLoadFailures_StopAfterTheCap_WithOneLogLine()
    {
        using var log = new RecordingLogSink(global: true);
        using var world = new AdsWorld();
        world.Start();

        // The first load and 100 reloads make 101. No wait is longer than 64 s, so 100 of them fit
        // into 6400 s, and the other 10 s are slack.
        world.Run(100 * 64 + 10);
        Assert.Equal(101, world.Sdk.Loads["interstitial"]);
        Assert.Single(log.Infos, l => l == ApplovinAdManager.MaxReloadAttemptsMessage);

        // 600 s would hold nine more waits of 64 s, so an unchanged count shows that the retries
        // have ended and are not just slow.
        world.Run(600);
        Assert.Equal(101, world.Sdk.Loads["interstitial"]);
    }

    [Fact]
    public void OfflineAtStart_OnlyTheFirstRewardedLoadGoes_UntilACheckSucceeds()
    {
        // The banner needs a unit id here, since without one no banner load would go out even
        // after the connection returns.
        using var world = new AdsWorld(c => c.m_keys.m_bannerAdUnitKey = "banner-unit");
        world.DeviceOnline = false;
        // The first rewarded load has to fail, so that there is a retry for the missing connection
        // to hold back.
        world.Sdk.Script.Enqueue(SimulatedOutcome.LoadFailure);
        world.Start();

        world.Run(95);
        Assert.Equal((1, 0, 0), (world.Sdk.Loads["rewarded"], world.Sdk.Loads["interstitial"], world.Sdk.Loads["banner"]));
        // The failed load is not yet counted as an attempt: the counter moves only once a check
        // finds the device online, and the 2 s back-off starts from there.
        Assert.Equal(0u, world.Manager.RewardedRetryAttempt);

        world.DeviceOnline = true;
        // This brings the time to 100.5 s, just past the check at 100 s. The two runs below lead
        // to 101.9 s, still without a reload, and to 102 s, when it is due.
        world.Run(5.5);
        Assert.Equal(1, world.Sdk.Loads["interstitial"]);
        Assert.Equal(1, world.Sdk.Loads["banner"]);
        Assert.Equal(1u, world.Manager.RewardedRetryAttempt);
        // The check that found the device online came at 100 s (every 10 s from the start); the reload 2 s later.
        world.Run(1.4);
        Assert.Equal(1, world.Sdk.Loads["rewarded"]);
        world.Run(0.1);
        Assert.Equal(2, world.Sdk.Loads["rewarded"]);
    }

    [Fact]
    public void BannerWithoutUnitId_OnlyClearsItsLoadedState()
    {
        using var world = new AdsWorld();
        world.Start();

        Assert.False(world.Manager.DisplayBanner());
        // The extra 5 s give a load that was merely delayed the time to show up before the counter
        // is read as zero.
        world.Run(5);

        Assert.Equal(0, world.Sdk.Loads["banner"]);
        Assert.False(world.Manager.IsBannerLoaded);
    }

    [Fact]
    public void ReadinessAskedEveryFrame_StartsNoSecondLoad()
    {
        using var world = new AdsWorld();
        // The two start steps are called one by one, so that the load time can be set to 1 s
        // before any frame runs.
        world.Manager.Initialize();
        world.Manager.InitializeSdk();
        world.Sdk.LoadSeconds = 1f;
        world.Run(0.1);

        // Twenty frames of 0.02 s after the first 0.1 s end at 0.5 s, halfway through the 1 s
        // load, so each question meets a load still under way.
        for (var frame = 0; frame < 20; frame++)
        {
            Assert.False(world.Manager.IsRewardedVideoAvailable);
            world.Run(0.02);
        }

        Assert.Equal(1, world.Sdk.Loads["rewarded"]);
        world.Run(1);
        Assert.True(world.Manager.IsRewardedVideoAvailable);
    }

    [Theory]
    [InlineData(SimulatedOutcome.RewardThenClose, "finished closed success")]
    [InlineData(SimulatedOutcome.CloseThenReward, "finished closed success")]
    [InlineData(SimulatedOutcome.CloseOnly, "closed")]
    [InlineData(SimulatedOutcome.DisplayFailure, "error:DisplayFailed")]
    public void ScriptedVideo_GivesItsOneOutcome_AndTheNextVideoLoads(SimulatedOutcome outcome, string expected)
    {
        using var world = new AdsWorld();
        world.Start();
        var calls = new List<string>();
        // Queued after the start, because the load made there would otherwise be the one to take
        // it.
        world.Sdk.Script.Enqueue(outcome);

        world.Manager.TryShowRewardedVideo(() => calls.Add("closed"), () => calls.Add("finished"), () => calls.Add("success"), c => calls.Add("error:" + c), "revive_level");
        // The time must cover the video and also the wait for a late reward: with CloseOnly the
        // caller hears "closed" only when that wait is over.
        world.Run(world.Simulation.DelayToEndAds + world.Config.RewardAfterCloseSeconds + 0.1);

        Assert.Equal(expected, string.Join(' ', calls));
        Assert.False(world.View.IsOpen);
        // One load at the start and one after the show, which holds for a failed display too.
        Assert.Equal(2, world.Sdk.Loads["rewarded"]);
        Assert.True(world.Manager.IsRewardedVideoAvailable);
    }

    [Fact]
    public void PlayerClosingTheVideoEarly_EarnsNoReward()
    {
        using var world = new AdsWorld();
        world.Start();
        var calls = new List<string>();

        world.Manager.TryShowRewardedVideo(() => calls.Add("closed"), null, () => calls.Add("success"), null, "revive_level");
        Assert.True(world.View.IsOpen);
        world.View.PressClose();
        world.Run(5);

        Assert.Equal(["closed"], calls);
        Assert.Contains("ad_rewarded_cancel", world.Sent);
    }

    [Fact]
    public void Revenue_SendsTwoEvents_EachToItsOwnServiceWithoutDefaults()
    {
        using var world = new AdsWorld();
        // The filler marks any event sent with default parameters. The exact key lists below have
        // no session_id, which shows that neither revenue event asked for them.
        world.Analytics.ParametersFiller.Add(d => { d ??= new(); d["session_id"] = 7; return d; });
        world.Start();
        world.Sdk.Script.Enqueue(SimulatedOutcome.RevenueWithInfo);

        world.Manager.TryShowRewardedVideo(null, null, null, null, null);

        var revenue = world.Analytics.Sent.Where(s => s.Name.Contains("impression", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, revenue.Count);
        Assert.Equal(("ad_impression_show_max", AnalyticsType.Product), (revenue[0].Name, revenue[0].Type));
        Assert.Equal(["placement", "revenue", "creative_id", "network_name", "network_placement", "ad_unit_id"], revenue[0].Parameters.Keys);
        Assert.IsType<double>(revenue[0].Parameters["revenue"]);
        Assert.Equal(("max_ad_impression", AnalyticsType.App), (revenue[1].Name, revenue[1].Type));
        Assert.Equal(["value"], revenue[1].Parameters.Keys);
        // Both services are told the same amount, though under different parameter names.
        Assert.Equal(revenue[0].Parameters["revenue"], revenue[1].Parameters["value"]);
    }

    [Fact]
    public void RevenueWithoutAdInfo_LogsAnErrorAndSendsNothing()
    {
        using var log = new RecordingLogSink(global: true);
        using var world = new AdsWorld();
        world.Start();
        world.Sdk.Script.Enqueue(SimulatedOutcome.RevenueWithoutInfo);

        world.Manager.TryShowRewardedVideo(null, null, null, null, null);

        Assert.DoesNotContain(world.Sent, n => n.Contains("impression", StringComparison.Ordinal));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ConsentFlags_ReachTheSdkAtItsStart_AndFollowTheStatus()
    {
        using var world = new AdsWorld();
        // Before the SDK starts, the status is only remembered, so the flags stay unset. The start
        // then applies it, and later changes go through at once.
        world.Manager.OnShareAdsDataValueSet(AnalyticsStatus.Disabled);
        Assert.Equal((null, null), world.Sdk.Flags);

        world.Start();
        Assert.Equal((false, true), world.Sdk.Flags);

        world.Manager.OnShareAdsDataValueSet(AnalyticsStatus.Awaiting);
        Assert.Equal((true, false), world.Sdk.Flags);
    }

    [Theory]
    [InlineData("CN", true, false)]
    [InlineData("CN", false, true)]
    [InlineData("cn", true, true)]
    [InlineData(null, true, true)]
    public void CountryGate_KeepsTheSdkOff_OnlyForAKnownCN(string? country, bool gateOn, bool started)
    {
        using var world = new AdsWorld(c => c.m_isChineseDisabled = gateOn);
        // A null country stands for a lookup that has not finished. It lets the SDK start, as does
        // lower-case "cn", because the match is exact.
        world.Geo.GeoData = new Services.Consent.GeoData { IsInited = country is not null, Country = country };
        world.Start();
        world.Run(1);
        string? error = null;

        world.Manager.TryShowRewardedVideo(null, null, null, c => error = c, "revive_level");

        Assert.Equal(started, world.Sdk.IsInitialized);
        Assert.Equal(started ? 1 : 0, world.Sdk.Loads["rewarded"]);
        // "-1" is the code a caller gets when no video is ready, so a gated player's request still
        // ends in an error callback and is not left hanging.
        Assert.Equal(started ? null : "-1", error);
    }

    [Fact]
    public void UnitIdsAndTheKey_AreNeverLogged()
    {
        using var log = new RecordingLogSink(global: true);
        using var world = new AdsWorld(c =>
        {
            c.m_keys.m_maxSdkKey = "key-4f1d";
            c.m_keys.m_rewardedlAdUnitId = "rewarded-9a7c";
            c.m_keys.m_interstitialAdUnitId = "interstitial-3b2e";
            c.m_keys.m_bannerAdUnitKey = "banner-6d5f";
        });
        // The steps from here pass through a failed rewarded load, a banner request, the
        // interstitial retries beyond their cap and a show, so that many log lines get their
        // chance to contain an id.
        world.Sdk.Script.Enqueue(SimulatedOutcome.LoadFailure);
        world.Start();
        world.Manager.DisplayBanner();
        world.Run(200 * 64);
        world.Manager.TryShowRewardedVideo(null, null, null, null, "revive_level");
        world.Run(2);

        // Without this the next check would also pass on an empty log.
        Assert.NotEmpty(log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("key-4f1d") || l.Message.Contains("-9a7c") || l.Message.Contains("-3b2e") || l.Message.Contains("-6d5f"));
    }
}
