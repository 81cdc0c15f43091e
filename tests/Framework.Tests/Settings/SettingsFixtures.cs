using Engine.Json;
using Framework.Tests.Startup;
using Engine.Composition;
using Framework.Settings;
using Framework.Startup;
using Framework.Ads;
using Framework.Analytics;
using Newtonsoft.Json;

namespace Framework.Tests.Settings;

public enum Speed
{
    Slow,
    Fast,
}

[SettingsAsset]
public sealed class TuningConfig : ITuning
{
    [JsonProperty("m_lives")]
    [DataField]
    private int _lives = 3;
    [JsonProperty("m_speed")]
    [DataField]
    private Speed _speed = Speed.Slow;
    [JsonProperty("m_tags")]
    [DataField]
    private List<string> _tags = new() { "default" };

    public int Lives => _lives;

    public Speed Speed => _speed;

    public IReadOnlyList<string> Tags => _tags;

    public int Injections { get; private set; }

    /// <summary>Run-time state: public and writable, but not a data field.</summary>
    public int LoadCount { get; set; }

    [Inject]
    private void Init() => Injections++;
}

public interface ITuning
{
    int Lives { get; }
}

[SettingsAsset]
public sealed class HolderConfig
{
    [JsonProperty("m_main")]
    [DataField]
    private TuningConfig? _main = null; // set by the settings loader
    [JsonProperty("m_all")]
    [DataField]
    private List<TuningConfig> _all = new();

    public TuningConfig? Main => _main;

    public IReadOnlyList<TuningConfig> All => _all;
}

/// <summary>A settings asset with a field that has no default: every file of it must give it.</summary>
[SettingsAsset]
public sealed class ChannelConfig
{
    [JsonProperty("m_channel")]
    [DataField]
    [DataRequired]
    private string _channel = "";

    [JsonProperty("m_volume")]
    [DataField]
    private int _volume = 5;

    public string Channel => _channel;

    public int Volume => _volume;
}

/// <summary>Numbers in a list and in a list of records, each with its range.</summary>
[SettingsAsset]
public sealed class CurveConfig
{
    [JsonProperty("m_points")]
    [DataField]
    [DataRange(0, 10)]
    private float[] _points = [];
    [JsonProperty("m_steps")]
    [DataField]
    private List<CurveStep> _steps = new();

    public IReadOnlyList<float> Points => _points;

    public IReadOnlyList<CurveStep> Steps => _steps;
}

public sealed class CurveStep
{
    [DataField]
    [DataRange(1, 60)]
    public int Seconds = 1;
}

/// <summary>A project's own settings-asset installer that records when it runs.</summary>
[SettingsAsset]
public sealed class RecordingSettingsInstaller : IInstaller, IOrder
{
    [JsonProperty("m_label")]
    [DataField]
    private string _label = "project";
    [JsonProperty("m_order")]
    [DataField]
    private int _order = 0; // set by the settings loader

    public int Order => _order;

    public static List<string> Runs { get; } = new();

    public void InstallBindings(DiContainer container) => Runs.Add(_label);
}

/// <summary>An installer with an order, as an installer template carries.</summary>
public sealed class OrderedInstaller(string label, int order, List<string> runs) : IInstaller, IOrder
{
    public int Order => order;

    public void InstallBindings(DiContainer container) => runs.Add(label);
}
