namespace Services.Ads.Mediation;

/// <summary>
/// The advertising mediation SDK as the ad adapter uses it: start-up, consent flags, and per ad unit the loads, readiness,
/// shows and the banner. Its notifications come on the main thread; an error is the name of the SDK's error code.
/// </summary>
public interface IMediationSdk
{
    event Action? SdkInitialized;

    event Action? RewardedClicked;
    event Action? RewardedDisplayed;
    event Action? RewardedHidden;
    event Action? RewardedReceivedReward;
    event Action<string>? RewardedDisplayFailed;
    event Action? RewardedLoaded;
    event Action<string>? RewardedLoadFailed;

    event Action? InterstitialLoaded;
    event Action<string>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialHidden;

    event Action? BannerLoaded;
    event Action<string>? BannerLoadFailed;
    event Action? BannerClicked;

    /// <summary>Revenue was paid for an ad of any format; the ad information may be missing.</summary>
    event Action<MediationAdInfo?>? RevenuePaid;

    bool IsInitialized { get; }

    /// <summary>Starts the SDK with the build's key; <see cref="SdkInitialized"/> follows.</summary>
    void Initialize(string sdkKey);

    void SetHasUserConsent(bool consent);

    void SetDoNotSell(bool doNotSell);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    /// <summary>Creates (and loads) the banner of the unit at the bottom centre of the screen, with a transparent background.</summary>
    void CreateBanner(string adUnitId);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
