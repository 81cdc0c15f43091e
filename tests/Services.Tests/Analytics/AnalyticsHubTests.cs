/*
 * Checks how events travel from the hub through four managers to recording SDKs, each of which
 * writes to its own file in a temporary folder. The constructor wires everything and makes the
 * social service ready with a tick, but leaves the app service waiting, because its readiness
 * hangs on the remote configuration. A test that expects events at the app service therefore has
 * to call MakeRemoteReady, and until then they stay in a queue. Received reads the event names
 * back from a service's file, so the tests judge what was really written.
 */
using App.Demos;
using Engine.Logging;
using Framework.Analytics;
using Services.Analytics;
using Services.Recording;
using Services.RemoteConfiguration;
using Services.Tests.TestSupport;

namespace Services.Tests.Analytics;

/// <summary>The hub and its four managers over their recording stand-ins, wired as the services installer wires them.</summary>
public sealed class AnalyticsHubTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly OstrelAdsAnalytics _hub = new();
    private readonly Dictionary<string, RecordingAnalyticsSdk> _sdks = new();
    private readonly RemoteWorld _remote;
    private readonly FacebookManager _social;
    private readonly List<IDisposable> _managers = new();

    public AnalyticsHubTests()
    {
        foreach (var service in new[] { AnalyticsServiceNames.Social, AnalyticsServiceNames.App, AnalyticsServiceNames.Attribution, AnalyticsServiceNames.Product })
            _sdks[service] = new RecordingAnalyticsSdk(service, new JsonLinesFile(_folder.Combine(RecordingAnalyticsSdk.FileNameOf(service))));
        // The service never reports itself as usable, so readiness cannot arrive by itself in the
        // middle of a test.
        _remote = new RemoteWorld(_ => new NeverReadyService());
        _social = new FacebookManager(_sdks[AnalyticsServiceNames.Social]);
        _social.Initialize();
        // Initialize is not enough for the social service; it becomes ready on a tick.
        _social.Tick();
        // The keys of this service and of the product service both contain SECRET, the word the
        // test on leaked keys searches for.
        var appsFlyer = new AppsFlyerManager(new AppsFlyerConfig { Key = "DEV-KEY-SECRET" }, _sdks[AnalyticsServiceNames.Attribution]);
        appsFlyer.Initialize();
        var managers = new AnalyticsManager[]
        {
            new FacebookAnalyticsManager(_social, _hub),
            new FirebaseAnalyticsManager(_remote.Manager, _sdks[AnalyticsServiceNames.App], _hub),
            new AppsflyerAnalyticsManager(appsFlyer, _hub),
            new AmplitudeAnalyticsManager(new ProductAnalyticsConfig { AmplitudeKey = "PRODUCT-KEY-SECRET" }, _sdks[AnalyticsServiceNames.Product], _hub),
        };
        foreach (var manager in managers)
        {
            ((Engine.Composition.IInitializable)manager).Initialize();
            _managers.Add((IDisposable)manager);
        }
    }

    public void Dispose()
    {
        // Managers go before the services they were built on, and the folder goes last because the
        // recordings are written in it.
        foreach (var manager in _managers) manager.Dispose();
        _social.Dispose();
        _remote.Dispose();
        _folder.Dispose();
    }

    private IEnumerable<string> Received(string service) => _sdks[service].File.ReadAll().Select(l => (string)l["event"]!);

    /// <summary>
    /// The combined masks spell out the routing: UA is app and attribution, Default is social and
    /// product, and All is the four together. An event sent with Default thus does not reach the
    /// app or attribution service.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsType.Social, new[] { "social" })]
    [InlineData(AnalyticsType.App, new[] { "app" })]
    [InlineData(AnalyticsType.Attribution, new[] { "attribution" })]
    [InlineData(AnalyticsType.Product, new[] { "product" })]
    [InlineData(AnalyticsType.UA, new[] { "app", "attribution" })]
    [InlineData(AnalyticsType.Default, new[] { "social", "product" })]
    [InlineData(AnalyticsType.All, new[] { "social", "app", "attribution", "product" })]
    [InlineData(AnalyticsType.None, new string[0])]
    public void TypeMask_PicksTheReceivers(AnalyticsType mask, string[] receivers)
    {
        // Without this the app service would only queue the event, and the rows that expect "app"
        // would find nothing in its file.
        MakeRemoteReady();
        _hub.CustomEvent("game_start_level", null, mask, trackDefaultParams: false);
        var reached = _sdks.Keys.Where(s => Received(s).Contains("game_start_level")).OrderBy(s => s).ToArray();
        // Both sides are sorted, because only the set of receivers matters here and not their
        // order.
        Assert.Equal(receivers.OrderBy(s => s).ToArray(), reached);
    }

    [Fact]
    public void EventsBeforeTheServiceIsReady_WaitAndGoOutInOrder_Once()
    {
        using var log = new RecordingLogSink();
        _hub.CustomEvent("first", new Dictionary<string, object> { ["n"] = 1 }, AnalyticsType.App, false);
        _hub.CustomEvent("second", new Dictionary<string, object> { ["n"] = 2 }, AnalyticsType.App, false);
        Assert.Empty(Received(AnalyticsServiceNames.App));

        MakeRemoteReady();
        _hub.CustomEvent("third", null, AnalyticsType.App, false);
        // Setting readiness a second time must not send the queue again, so the list below has
        // each name once.
        MakeRemoteReady();

        Assert.Equal(new[] { "first", "second", "third" }, Received(AnalyticsServiceNames.App));
        // The log gets its line when an event goes out, not when it is queued, and shows every
        // value as quoted text, so the number 1 appears as "1".
        Assert.Equal(new[] { "[event_app] first (\"n\": \"1\")", "[event_app] second (\"n\": \"2\")", "[event_app] third ()" },
            log.Infos.Where(l => l.StartsWith("[event_app]", StringComparison.Ordinal)));
    }

    [Fact]
    public void SocialService_ReadyOnALaterFrame_SendsWhatWaited()
    {
        using var folder = new TempFolder();
        var sdk = new RecordingAnalyticsSdk("social", new JsonLinesFile(folder.Combine("social.jsonl")));
        // Uses a hub and a social service of its own, because the shared one was already made
        // ready in the constructor.
        var hub = new OstrelAdsAnalytics();
        using var social = new FacebookManager(sdk);
        using var manager = new FacebookAnalyticsManager(social, hub);
        social.Initialize();
        manager.Initialize();
        // The Default mask also names the product service, but this hub has only the social
        // manager, so there is a single receiver.
        hub.CustomEvent("game_complete_load", null, AnalyticsType.Default, false);
        Assert.Empty(sdk.File.ReadAll());
        social.Tick();
        Assert.Equal("game_complete_load", (string)Assert.Single(sdk.File.ReadAll())["event"]!);
        Assert.Equal(true, sdk.Switch(FacebookAnalyticsManager.AutoLogSwitch));
    }

    [Fact]
    public void DefaultParameters_JoinOnlyWhenAsked_AndAClashKeepsTheCallersValue()
    {
        MakeRemoteReady();
        // The fillers run in the order they were added, each receiving the result of the one
        // before. This one creates the dictionary when it is handed null, and the next relies on
        // that.
        _hub.ParametersFiller.Add(p => { p ??= new(); p["session_id"] = 4; return p; });
        _hub.ParametersFiller.Add(p => { p!["placement"] = "filler"; return p; });
        using var log = new RecordingLogSink();

        _hub.CustomEvent("plain", new Dictionary<string, object> { ["a"] = 1 }, AnalyticsType.Product, trackDefaultParams: false);
        _hub.CustomEvent("ad_rewarded_fail", new Dictionary<string, object> { ["placement"] = "revive_level" }, AnalyticsType.Product, trackDefaultParams: true);

        var lines = _sdks[AnalyticsServiceNames.Product].File.ReadAll();
        // No session_id here: the fillers' values are left out when the caller does not ask for
        // them.
        Assert.Equal("{\"a\":1}", lines[0]["parameters"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The second filler offers "filler" as the placement, but the caller's "revive_level"
        // stays. Only the missing session_id is added, and the clash leaves one warning.
        Assert.Equal("{\"placement\":\"revive_level\",\"session_id\":4}", lines[1]["parameters"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Single(log.Warnings, w => w.Contains("\"placement\"", StringComparison.Ordinal));
    }

    [Fact]
    public void NullValues_ReachTextServicesAsNULL_AndTypedOnesWidened()
    {
        MakeRemoteReady();
        // The three services differ in what they accept. Attribution turns every value into text,
        // so 3 becomes "3"; app keeps numbers but writes null as "NULL"; product keeps both
        // numbers and null as they are.
        _hub.CustomEvent("values", new Dictionary<string, object> { ["none"] = null!, ["small"] = (short)3, ["ratio"] = 0.5f, ["name"] = "x" }, AnalyticsType.All, false);

        string Line(string service) => _sdks[service].File.ReadAll().Single()["parameters"]!.ToString(Newtonsoft.Json.Formatting.None);
        Assert.Equal("{\"none\":\"NULL\",\"small\":\"3\",\"ratio\":\"0.5\",\"name\":\"x\"}", Line(AnalyticsServiceNames.Attribution));
        Assert.Equal("{\"none\":\"NULL\",\"small\":3,\"ratio\":0.5,\"name\":\"x\"}", Line(AnalyticsServiceNames.App));
        Assert.Equal("{\"none\":null,\"small\":3,\"ratio\":0.5,\"name\":\"x\"}", Line(AnalyticsServiceNames.Product));
    }

    [Fact]
    public void DisabledSharing_DropsAndEmptiesTheQueues_AndSetsTheServicesSwitches()
    {
        // The app service is not ready yet, so this event is still in the queue when sharing is
        // turned off.
        _hub.CustomEvent("queued", null, AnalyticsType.App, false);
        _hub.OnShareAnalyticsDataValueSet(AnalyticsStatus.Disabled);
        // Readiness would normally send the queue, so empty files afterwards show that it was
        // emptied and not merely held back.
        MakeRemoteReady();
        _hub.CustomEvent("dropped", null, AnalyticsType.All, false);

        Assert.All(_sdks.Keys, s => Assert.Empty(Received(s)));
        // Turning sharing off also reaches the SDKs themselves: two switches go on to hide the
        // user, and the advertiser id goes off.
        Assert.Equal(true, _sdks[AnalyticsServiceNames.Attribution].Switch(AppsflyerAnalyticsManager.AnonymizeSwitch));
        Assert.Equal(true, _sdks[AnalyticsServiceNames.Product].Switch("disableIPAddress"));
        Assert.Equal(false, _sdks[AnalyticsServiceNames.Social].Switch(FacebookAnalyticsManager.AdvertiserIdSwitch));
    }

    [Fact]
    public void Keys_AreNeverWrittenToTheRecordingsOrTheLog()
    {
        using var log = new RecordingLogSink();
        MakeRemoteReady();
        _hub.CustomEvent("game_start_level", null, AnalyticsType.All, false);
        // Shows that a key was really handed to the SDK; otherwise its absence from the files
        // would prove nothing.
        Assert.True(_sdks[AnalyticsServiceNames.Attribution].HasKey);
        var written = string.Join("\n", _sdks.Values.SelectMany(s => File.ReadAllLines(s.File.Path)));
        Assert.DoesNotContain("SECRET", written);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("SECRET", StringComparison.Ordinal));
    }

    [Fact]
    public void EventText_WithoutParameters_IsTheNameAndEmptyBrackets()
    {
        Assert.Equal("game_start_level ()", new AnalyticsEvent("game_start_level").ToString());
        // The number 1 is written in quotes, as each value is in this text form.
        Assert.Equal("x (\"a\": \"1\")", new AnalyticsEvent("x").AddParameter("a", 1).ToString());
    }

    // The remote world's service only becomes usable when the test says so.
    private void MakeRemoteReady() => _remote.Manager.IsReady.Value = true;

    private sealed class NeverReadyService : IRemoteConfigService
    {
        /// <summary>
        /// Returning false keeps the remote manager from becoming ready through its own start,
        /// which leaves MakeRemoteReady as the only way.
        /// </summary>
        public bool CheckDependencies(out string status)
        {
            status = "missing";
            return false;
        }

        public Task FetchAndActivateAsync(CancellationToken cancellation) => Task.CompletedTask;

        public string GetValue(string key) => "";
    }
}
