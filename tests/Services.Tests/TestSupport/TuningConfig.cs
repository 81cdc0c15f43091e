using Engine.Json;
using Framework.Settings;

namespace Services.Tests.TestSupport;

/// <summary>A remotely tunable settings asset with a field of each kind and the ranges a real one has.</summary>
[SettingsAsset]
public sealed class TuningConfig : RemoteConfig, ICheckedSettingsAsset
{
    [DataField]
    [DataRange(1, 100)]
    [RemoteIntField("count")]
    public int Count = 5;

    [DataField]
    [DataRange(0, 600)]
    [RemoteFloatField("timer")]
    public float Timer = 30f;

    [DataField]
    [RemoteBoolField("enabled")]
    public bool Enabled = true;

    [DataField]
    [DataRange(0, 100)]
    [RemoteJSONField("coefficients", typeof(float[]))]
    public float[] Coefficients = [1f, 0.5f];

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        if (Coefficients is { Length: 0 }) report(nameof(Coefficients), "is empty");
    }
}
