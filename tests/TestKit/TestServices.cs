using System.Globalization;
using Engine.Composition;
using Engine.Platform;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;

namespace TestKit;

/// <summary>
/// The outside services of a test world, chosen here as the game's composition root chooses the desktop ones: the
/// ads simulator unless a test gives its own ad service, an analytics service that keeps what it is sent, the desktop
/// haptic device (tests record its impacts) and a fixed device culture.
/// </summary>
public sealed class TestServices : Installer
{
    /// <summary>The ad service. Default: the framework's simulator with a fresh simulation config (videos end on the loop).</summary>
    public IAds? Ads { get; init; }

    /// <summary>
    /// Whether the simulator's videos are drawn as the desktop draws them (needs a world with scenes and input).
    /// Default: false, the videos show in <see cref="AdsView"/>.
    /// </summary>
    public bool DrawnAdsOverlay { get; init; }

    /// <summary>Where the simulator's videos show unless <see cref="DrawnAdsOverlay"/>.</summary>
    public RecordingRewardedVideoView AdsView { get; } = new();

    /// <summary>Everything the game sent to analytics.</summary>
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The haptic device; <see cref="DesktopHapticDevice.Played"/> raises each impact.</summary>
    public DesktopHapticDevice Haptics { get; } = new();

    /// <summary>The device's culture. Default: the invariant culture (so the language falls back to English).</summary>
    public CultureInfo Culture { get; init; } = CultureInfo.InvariantCulture;

    public override void InstallBindings()
    {
        if (Ads is { } ads)
        {
            Container.Bind<IAds>().FromInstance(ads);
        }
        else
        {
            Container.Bind<OstrelAdsSimulationConfig>().FromInstance(new OstrelAdsSimulationConfig());
            Container.Bind<IAds>().To<OstrelAdsSimulator>().AsCached();
            if (DrawnAdsOverlay) Container.BindInterfacesAndSelfTo<Services.Ads.RewardedVideoOverlay>().AsSingle().NonLazy();
            else Container.Bind<IRewardedVideoView>().FromInstance(AdsView);
        }
        Container.Bind<IAnalytics>().FromInstance(Analytics);
        Container.Bind<IHapticDevice>().FromInstance(Haptics);
        Container.Bind<IDeviceCulture>().FromInstance(new FixedDeviceCulture(Culture));
    }
}
