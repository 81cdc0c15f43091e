using Framework.Settings;

namespace Framework.Tests.Settings;

public class BaseInputConfig : RemoteConfig
{
#pragma warning disable CS0414
    [RemoteIntField("hidden_in_base")] private int m_hidden = 1;
#pragma warning restore CS0414
    [RemoteFloatField("speed")] protected float m_speed;

    public BaseInputConfig()
    {
        m_speed = 1.5f;
    }

    public float Speed => m_speed;
}
