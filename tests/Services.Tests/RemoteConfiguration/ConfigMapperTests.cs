using App.Demos;
using Engine.Logging;
using Newtonsoft.Json;
using Services.RemoteConfiguration;
using Services.Tests.TestSupport;

namespace Services.Tests.RemoteConfiguration;

/// <summary>How remote values land on the fields: the rules of settings files, the cache of last good values, the issue report.</summary>
public sealed class ConfigMapperTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private RemoteWorld Run(string document, InMemoryPreferenceStore? preferences = null, Action<FirebaseConfig>? configure = null)
    {
        var file = _folder.Combine("remote-config.json");
        File.WriteAllText(file, document);
        var world = new RemoteWorld(config => new LocalRemoteConfigService(RemoteConfigSource.FromFile(file), config.m_maxDocumentBytes), configure, preferences);
        world.StartWaiter();
        world.TickUntilFetchTried();
        Assert.True(world.WaiterDone);
        return world;
    }

    [Theory]
    [InlineData("count", "0")]
    [InlineData("count", "-99999")]
    [InlineData("count", "\"many\"")]
    [InlineData("count", "4.5")]
    [InlineData("timer", "1e9")]
    [InlineData("timer", "\"NaN\"")]
    [InlineData("timer", "\"1,5\"")]
    [InlineData("coefficients", "[]")]
    [InlineData("coefficients", "[NaN, Infinity, -5, 1e39]")]
    [InlineData("coefficients", "[\"a\"]")]
    [InlineData("coefficients", "{\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"fileName\": \"x\"}")]
    [InlineData("enabled", "\"maybe\"")]
    public void BadValue_IsRefusedOnItsOwn_KeepingTheFieldsValue_WithAnIssue(string key, string json)
    {
        using var log = new RecordingLogSink();
        var defaults = new TuningConfig();
        // The other values of the same document still land.
        var other = key == "enabled" ? "\"count\": \"8\"" : "\"enabled\": false";
        using var world = Run($"{{\"{key}\": {json}, {other}}}");

        Assert.Equal(JsonConvert.SerializeObject(Field(defaults, key)), JsonConvert.SerializeObject(Field(world.Tuning, key)));
        if (key == "enabled") Assert.Equal(8, world.Tuning.Count);
        else Assert.False(world.Tuning.Enabled);
        Assert.Contains(log.Warnings, w => w.Contains($"\"{key}\" of TuningConfig refused", StringComparison.Ordinal));
        var report = Assert.Single(log.Errors);
        Assert.StartsWith("[remote_config_issue]: {\"applicationversion\":", report);
        Assert.Contains($"\"parametername\":\"{key}\"", report);
        // The fetch succeeded, so the report also goes to the crash reporter.
        Assert.Contains(world.CrashReports.File.ReadAll(), r => ((string)r["message"]!).Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void GoodValue_BecomesTheCache_AndABadOneLaterFallsBackToIt()
    {
        var preferences = new InMemoryPreferenceStore();
        using (var first = Run("{\"count\": 7, \"timer\": \"2.5\"}", preferences))
        {
            Assert.Equal((7, 2.5f), (first.Tuning.Count, first.Tuning.Timer));
        }
        using var log = new RecordingLogSink();
        using var second = Run("{\"count\": \"lots\", \"timer\": \"2.5\"}", preferences);

        Assert.Equal(7, second.Tuning.Count);
        var cache = JsonConvert.DeserializeObject<Dictionary<string, string>>(preferences.GetString("firebase_default_config"))!;
        Assert.Equal(("7", "2.5"), (cache["count"], cache["timer"]));
        var report = Assert.Single(log.Errors);
        Assert.Contains("{\"parametername\":\"count\",\"receivedvalue\":\"lots\",\"appliedvalue\":\"7\"}", report);
        Assert.DoesNotContain("timer", report);
    }

    [Fact]
    public void FirstLaunchWithoutADocument_KeepsTheDefaults_AndLogsAnEmptyReport()
    {
        using var log = new RecordingLogSink();
        var world = new RemoteWorld(config => new LocalRemoteConfigService(RemoteConfigSource.FromFile(_folder.Combine("none.json")), config.m_maxDocumentBytes));
        using var _ = world;
        world.StartWaiter();
        world.TickUntilFetchTried();

        Assert.Equal(JsonConvert.SerializeObject(new TuningConfig()), JsonConvert.SerializeObject(world.Tuning));
        Assert.Equal(new[] { true }, world.Updates);
        Assert.Equal("[remote_config_issue]: {\"applicationversion\":\"" + ((System.Reflection.Assembly.GetEntryAssembly() ?? typeof(FirebaseManager).Assembly).GetName().Version) + "\",\"affectedparameters\":[]}",
            Assert.Single(log.Errors));
    }

    [Fact]
    public void UnreadableCache_StartsEmpty_AndIsWrittenAgain()
    {
        var preferences = new InMemoryPreferenceStore();
        preferences.SetString("firebase_default_config", "{\"count\": [1]");
        using var log = new RecordingLogSink();
        using var world = Run("{\"count\": 3}", preferences);

        Assert.Contains(log.Warnings, w => w.Contains("is not a JSON object of texts", StringComparison.Ordinal));
        Assert.Equal("{\"count\":\"3\"}", preferences.GetString("firebase_default_config"));
    }

    [Fact]
    public void SwitchedOff_CompletesAtOnce_MapsNothing_AndStillSaysTheValuesAreFinal()
    {
        using var world = Run("{\"count\": 3}", configure: c => c.m_isRemoteConfigEnable = false);
        Assert.Equal(5, world.Tuning.Count);
        Assert.Equal(new[] { false }, world.Updates);
        Assert.True(world.Manager.IsConfigUpdated);
    }

    private static object? Field(TuningConfig config, string key) => key switch
    {
        "count" => config.Count,
        "timer" => config.Timer,
        "enabled" => config.Enabled,
        _ => config.Coefficients,
    };
}
