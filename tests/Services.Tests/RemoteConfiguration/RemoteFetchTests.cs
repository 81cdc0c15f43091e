/*
 * Runs the start-up fetch end to end over a real loopback connection. Each test first sets how the
 * server behaves, then builds a world through World(), starts the waiter and ticks the manager
 * until the fetch attempt has ended. The outcome is read from the tuning fields, the update flags,
 * the preference store and the log. xUnit makes a new instance for each test case, so no server,
 * port or count is shared between them.
 */
using System.Globalization;
using Engine.Logging;
using Newtonsoft.Json;
using Services.RemoteConfiguration;
using Services.Tests.TestSupport;

namespace Services.Tests.RemoteConfiguration;

/// <summary>The start-up fetch against a server on 127.0.0.1 that answers, fails, hangs or sends too much.</summary>
public sealed class RemoteFetchTests : IDisposable
{
    private readonly LocalHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// A null address means the server's own default path. RemoteWorld applies the timeout to the
    /// config before it calls the service factory, so both lambdas see the same config object.
    /// </summary>
    private RemoteWorld World(float timeout = 10f, App.Demos.InMemoryPreferenceStore? preferences = null, string? address = null, bool fixedStepClock = false) =>
        new(config => new LocalRemoteConfigService(RemoteConfigSource.FromAddress(address ?? _server.Address()), config.m_maxDocumentBytes),
            config => config.m_waitRemotesTimeout = timeout, preferences, fixedStepClock);

    [Fact]
    public void AnsweredDocument_LandsOnEveryMarkedField_AndBecomesTheCache()
    {
        // In German a dot groups digits, so reading "12.5" by the current culture would give 125,
        // and writing 12.5 would give "12,5". The scope opens before the world so that both
        // directions run under it.
        using var culture = new CultureScope("de-DE");
        // The count comes as a string on purpose: it must still land in a whole-number field as 7.
        _server.Body = "{\"count\": \"7\", \"timer\": 12.5, \"enabled\": false, \"coefficients\": [2, 1], \"group_id\": \"B\"}";
        using var world = World();

        world.StartWaiter();
        // No tick has run yet, so the wait must still be open here.
        Assert.False(world.WaiterDone);
        world.TickUntilFetchTried();

        Assert.True(world.WaiterDone);
        Assert.Equal((7, 12.5f, false), (world.Tuning.Count, world.Tuning.Timer, world.Tuning.Enabled));
        Assert.Equal(new[] { 2f, 1f }, world.Tuning.Coefficients);
        // One raise only, and false because the values came from the server and not from the
        // fallback.
        Assert.Equal(new[] { false }, world.Updates);
        var cache = JsonConvert.DeserializeObject<Dictionary<string, string>>(world.Preferences.GetString("firebase_default_config"))!;
        // Values are cached as text: the dot in "12.5" survives the German culture and the list is
        // compact JSON. The group_id is left out, since it is no tuning field; it goes to
        // analytics as the segment below.
        Assert.Equal(new Dictionary<string, string> { ["count"] = "7", ["timer"] = "12.5", ["enabled"] = "false", ["coefficients"] = "[2,1]" }, cache);
        var segment = Assert.Single(world.Analytics.Sent);
        Assert.Equal(("ab_segment", "B", Framework.Analytics.AnalyticsType.Default), (segment.Name, (string)segment.Parameters["segment_name"], segment.Type));
    }

    /// <summary>
    /// The cases are two error statuses, a document cut short, an array where an object is
    /// expected, a second document after the first, a body without end, and a huge length that is
    /// only declared.
    /// </summary>
    [Theory]
    [InlineData(LocalHttpServer.Mode.Answer, 500, "{\"count\": \"7\"}")]
    [InlineData(LocalHttpServer.Mode.Answer, 404, "")]
    [InlineData(LocalHttpServer.Mode.Answer, 200, "{\"count\": 7,")]
    [InlineData(LocalHttpServer.Mode.Answer, 200, "[7, 8]")]
    [InlineData(LocalHttpServer.Mode.Answer, 200, "{\"count\": 7} {\"count\": 8}")]
    [InlineData(LocalHttpServer.Mode.Endless, 200, "")]
    [InlineData(LocalHttpServer.Mode.DeclaredHuge, 200, "")]
    public void FailedFetch_KeepsTheCachedOrDefaultValues_AndReportsTheFallback(LocalHttpServer.Mode mode, int status, string body)
    {
        _server.Behaviour = mode;
        _server.Status = status;
        _server.Body = body;
        var preferences = new App.Demos.InMemoryPreferenceStore();
        // The cached 9 differs from both the default 5 and the server's 7, so the count shows
        // which source won. The cache holds no timer, which therefore stays at its default of 30.
        preferences.SetString("firebase_default_config", "{\"count\":\"9\"}");
        using var log = new RecordingLogSink();
        using var world = World(preferences: preferences);

        world.StartWaiter();
        world.TickUntilFetchTried();

        Assert.True(world.WaiterDone);
        Assert.Equal((9, 30f), (world.Tuning.Count, world.Tuning.Timer));
        // The flag is true for any fallback, here a fetch that failed while the manual clock stood
        // still.
        Assert.Equal(new[] { true }, world.Updates);
        Assert.Contains(log.Warnings, w => w.StartsWith("Remote configuration: the fetch failed", StringComparison.Ordinal));
        var report = Assert.Single(log.Errors, e => e.StartsWith(FirebaseEventsHandler.Prefix, StringComparison.Ordinal));
        // The received value is empty because nothing usable arrived, while the applied value is
        // the cached one.
        Assert.Contains("{\"parametername\":\"count\",\"receivedvalue\":\"\",\"appliedvalue\":\"9\"}", report);
        // A timed-out or failed fetch is the player's network, not a fault worth a crash report.
        Assert.Empty(world.CrashReports.File.ReadAll());
        // A long answer is cut off at the cap: far less than it offered was ever sent.
        Assert.True(_server.SentBytes < 16L * 1024 * 1024, $"{_server.SentBytes} bytes were sent");
    }

    [Fact]
    public void HangingServer_HoldsTheBootForTheBoundedWaitOnly_AndItsLateEndChangesNothing()
    {
        _server.Behaviour = LocalHttpServer.Mode.Hang;
        using var world = World(timeout: 0.5f);

        world.StartWaiter();
        world.Manager.Tick();
        // The limit is tested from both sides: at 0.49 s the wait holds, and at exactly 0.5 s it
        // ends. Advancing the clock is enough, as no tick runs in between.
        world.Clock.Advance(TimeSpan.FromSeconds(0.49));
        Assert.False(world.WaiterDone);
        world.Clock.Advance(TimeSpan.FromSeconds(0.01));
        Assert.True(world.WaiterDone);
        Assert.Equal(new[] { true }, world.Updates);

        // The time limit stops the request itself too.
        world.TickUntilFetchTried();
        // Tried but not fetched: the attempt has ended without a document. The list below still
        // holds one entry, so the late end raised no second update.
        Assert.False(world.Manager.IsFetched.Value);
        Assert.Equal(new[] { true }, world.Updates);
        Assert.Equal(5, world.Tuning.Count);
    }

    [Fact]
    public void OnAFixedStepClock_FramesPastTheLimitDoNotEndTheWait_TheFetchStoppingItselfDoes()
    {
        // Headless and --fixed-dt runs advance the loop's clock a fixed step a frame, far faster than the wall clock:
        // counted on it, the limit would run out before a fetch on a busy machine had its turn.
        _server.Behaviour = LocalHttpServer.Mode.Hang;
        using var world = World(timeout: 0.5f, fixedStepClock: true);

        world.StartWaiter();
        world.Manager.Tick();
        // This is sixty times the 0.5 s limit, yet the wait must stay open.
        world.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.False(world.WaiterDone);

        // The clock stands still in this loop, so only the end of the fetch can complete the
        // waiter.
        world.TickUntilFetchTried();
        Assert.True(world.WaiterDone);
        Assert.False(world.Manager.IsFetched.Value);
        Assert.Equal(new[] { true }, world.Updates);
        Assert.Equal(5, world.Tuning.Count);
    }

    [Fact]
    public void AddressAndKeys_NeverReachTheLogOrTheReports()
    {
        // The token is in both the address and the body, so a leak from either would show up in
        // the log.
        _server.Status = 403;
        _server.Body = "{\"count\": \"SECRET-TOKEN-1\"}";
        using var log = new RecordingLogSink();
        using var world = World(address: _server.Address("/config?token=SECRET-TOKEN-1"));

        world.StartWaiter();
        world.TickUntilFetchTried();

        // Proves that the request really reached the server; without it, the search for leaked
        // text could pass because nothing was sent.
        Assert.Equal(1, _server.Requests);
        var port = new Uri(_server.Address()).Port.ToString(CultureInfo.InvariantCulture);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("SECRET-TOKEN-1", StringComparison.Ordinal) || l.Message.Contains(port, StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("error status 403", StringComparison.Ordinal));
    }
}
