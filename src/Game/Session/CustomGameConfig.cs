using Engine.Json;
using Framework.Settings;

namespace Game.Session;

/// <summary>The game's remotely tunable match settings: the in-level interstitial, the banner, the coin reward and the shop tutorial.</summary>
[SettingsAsset]
public class CustomGameConfig : RemoteConfig, ICheckedSettingsAsset
{
    /// <summary>Whether one interstitial "in_level" may be shown during a match. Default value: true.</summary>
    [DataField]
    [RemoteBoolField("show_ad_in_level")]
    public bool showAdInLevel = true;

    /// <summary>Match seconds elapsed before that interstitial. Default value: 30.</summary>
    [DataField]
    [DataRange(0, 100000)]
    [RemoteIntField("show_ad_in_level_second")]
    public int showAdOnLevelTimer = 30;

    /// <summary>Whether the banner may be shown. Default value: true.</summary>
    [DataField]
    [RemoteBoolField("banner_enabled")]
    public bool showBanner = true;

    /// <summary>Coins for a place before its coefficient. Default value: 30.</summary>
    [DataField]
    [DataRange(0, 100000)]
    [RemoteIntField("base_reward")]
    public int baseReward = 30;

    /// <summary>
    /// Reward multiplier per place, 0-based; places past the end use the last entry. Each within 0..100; a list
    /// given holds at least one. Default value: 1, 0.7, 0.5, 0.3, 0.2.
    /// </summary>
    [DataField]
    [DataRange(0, 100)]
    [RemoteJSONField("place_coefficients", typeof(float[]))]
    public float[]? placeCoefficients = [1f, 0.7f, 0.5f, 0.3f, 0.2f];

    /// <summary>Matches played after which the menu shows the shop tutorial once. Default value: 3.</summary>
    [DataField]
    [DataRange(0, 100000)]
    [RemoteIntField("shop_tutorial_level")]
    public int showShopTutorialLevel = 3;

    /// <summary>Coins of one daily reward. Default value: 500.</summary>
    [DataField]
    [DataRange(0, 1000000)]
    public int dailyRewardAmount = 500;

    public bool ShowAdInLevel => showAdInLevel;

    public int ShowAdOnLevelTimer => showAdOnLevelTimer;

    public bool ShowBanner => showBanner;

    public int BaseReward => baseReward;

    public float[]? PlaceCoefficients => placeCoefficients;

    public int ShowShopTutorialLevel => showShopTutorialLevel;

    public int DailyRewardAmount => dailyRewardAmount;

    void ICheckedSettingsAsset.Check(Action<string, string> report)
    {
        if (placeCoefficients is { Length: 0 })
            report(nameof(placeCoefficients), "is empty, so no place earns a reward; give at least the first place's coefficient");
    }
}
