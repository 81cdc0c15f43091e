using Engine.Json;
using Framework.Settings;

namespace Services.Ads;

/// <summary>The ad service's remotely tunable settings: the interstitial cool-down, the reload limits, and how long a reward may trail its video's close.</summary>
public abstract class AbstractAdConfig : RemoteConfig
{
    /// <summary>Seconds no interstitial shows after an ad closed or a loading state began. Default value: 30.</summary>
    [DataField]
    [DataRange(0, 3600)]
    [RemoteFloatField("interstitial_timeout")]
    public float m_interstitialTimeout = 30f;

    /// <summary>Seconds of a fixed-delay interstitial reload (no caller: the adapter backs off on its own). Default value: 5.</summary>
    [DataField]
    [DataRange(0, 3600)]
    public int m_interstitialReloadTimeoutSec = 5;

    /// <summary>Most interstitial reloads after load failures in a row. Default value: 100.</summary>
    [DataField]
    [DataRange(0, 100000)]
    public int m_interstitialReloadMaxAttempts = 100;

    /// <summary>
    /// Seconds (real time) a reward may still arrive after its video closed; a close with no reward by then gives up the
    /// request, and a reward after that is ignored. Default value: 1.
    /// </summary>
    [DataField]
    [DataRange(0, 60)]
    public float m_rewardAfterCloseSeconds = 1f;

    public float InterstitialTimeout => m_interstitialTimeout;

    public int InterstitialReloadTimeoutSec => m_interstitialReloadTimeoutSec;

    public int IntersitialReloadMaxAttempts => m_interstitialReloadMaxAttempts;

    public float RewardAfterCloseSeconds => m_rewardAfterCloseSeconds;
}
