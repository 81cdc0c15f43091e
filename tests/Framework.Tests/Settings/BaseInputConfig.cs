/*
 * Supplies a base remote config whose private field stays out of a derived config's listing, while
 * its protected speed is listed and can be set.
 */
using Engine.Json;
using Framework.Settings;
using Newtonsoft.Json;

namespace Framework.Tests.Settings;

public class BaseInputConfig : RemoteConfig
{
#pragma warning disable CS0414
    [JsonProperty("m_hidden")]
    [DataField]
    [RemoteIntField("hidden_in_base")] private int _hidden = 1;
#pragma warning restore CS0414
    [DataField]
    [RemoteFloatField("speed")] protected float m_speed;

    public BaseInputConfig()
    {
        m_speed = 1.5f;
    }

    public float Speed => m_speed;
}
