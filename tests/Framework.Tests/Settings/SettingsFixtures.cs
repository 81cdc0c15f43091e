using Engine.Json;
using Framework.Tests.Startup;
using Engine.Composition;
using Framework.Settings;
using Framework.Startup;
using Framework.Ads;
using Framework.Analytics;

namespace Framework.Tests.Settings;

public enum Speed
{
    Slow,
    Fast,
}

[SettingsAsset]
public sealed class TuningConfig : ITuning
{
    [DataField]
    private int m_lives = 3;
    [DataField]
    private Speed m_speed = Speed.Slow;
    [DataField]
    private List<string> m_tags = new() { "default" };

    public int Lives => m_lives;

    public Speed Speed => m_speed;

    public IReadOnlyList<string> Tags => m_tags;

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
    [DataField]
    private TuningConfig? m_main = null; // set by the settings loader
    [DataField]
    private List<TuningConfig> m_all = new();

    public TuningConfig? Main => m_main;

    public IReadOnlyList<TuningConfig> All => m_all;
}

/// <summary>A settings asset with a field that has no default: every file of it must give it.</summary>
[SettingsAsset]
public sealed class ChannelConfig
{
    [DataField]
    [DataRequired]
    private string m_channel = "";

    [DataField]
    private int m_volume = 5;

    public string Channel => m_channel;

    public int Volume => m_volume;
}

/// <summary>Numbers in a list and in a list of records, each with its range.</summary>
[SettingsAsset]
public sealed class CurveConfig
{
    [DataField]
    [DataRange(0, 10)]
    private float[] m_points = [];
    [DataField]
    private List<CurveStep> m_steps = new();

    public IReadOnlyList<float> Points => m_points;

    public IReadOnlyList<CurveStep> Steps => m_steps;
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
    [DataField]
    private string m_label = "project";
    [DataField]
    private int m_order = 0; // set by the settings loader

    public int Order => m_order;

    public static List<string> Runs { get; } = new();

    public void InstallBindings(DiContainer container) => Runs.Add(m_label);
}

/// <summary>An installer with an order, as an installer template carries.</summary>
public sealed class OrderedInstaller(string label, int order, List<string> runs) : IInstaller, IOrder
{
    public int Order => order;

    public void InstallBindings(DiContainer container) => runs.Add(label);
}
