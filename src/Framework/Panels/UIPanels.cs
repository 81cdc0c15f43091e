namespace Framework.Panels;

/// <summary>
/// The one table of panel keys, the framework's panels and the game's screens alike: each panel has one name and one
/// key here. <c>--validate</c> holds it against the panel templates of the catalogue.
/// </summary>
[AssetPathProvider]
public static class UIPanels
{
    public static readonly PanelKey BaseTutorialPanel = new("9a373a01979e643c58f6aea9e644afca");
    public static readonly PanelKey BonusProgressGiftPanel = new("4b2a6d868f9cf4312880843119589477");
    public static readonly PanelKey ConfirmPopupPanel = new("f596e10b517dd461e96f2d4e2f628701");
    public static readonly PanelKey DialoguePopupPanel = new("c59612a4b57a248d1949fb36d2cc7bc8");
    public static readonly PanelKey NotificationPopupPanel = new("9d201451a9181403ebca3eb043459198");
    public static readonly PanelKey FortuneWheelPanel = new("dba243e1826734b4bb7e7b299df7e416");
    public static readonly PanelKey LosePanel = new("b7d00f8abd0d2405786e0a6bb215ad2c");

    /// <summary>The main menu; the game shows its own menu panel under this key.</summary>
    public static readonly PanelKey MenuPanel = new("d4876a922262b4097803be66e6f555fa");

    public static readonly PanelKey GiftsPanel = new("3448d6e2511b841458b44b37a2e719bd");
    public static readonly PanelKey LevelMapPanel = new("616bbd98feb964c30a84b191451b2674");
    public static readonly PanelKey LootboxPanel = new("dfa58d9ff43864a0fbbf0ed8c105f4ce");
    public static readonly PanelKey CoinsPanel = new("15d617a8cbbb645e5bd1aa43a77f8057");
    public static readonly PanelKey ResultPanel = new("007c4070b9869462dacbaf6f0a04eaed");

    /// <summary>The skin shop, under the key the game shows it by.</summary>
    public static readonly PanelKey ShopPanel = new("5be3bd68559dd46fdab75745426153b6");

    public static readonly PanelKey RestartPanel = new("603a8a9e241c2415d883616a60e41ce7");
    public static readonly PanelKey LoadingPanel = new("6047015e28a30406eb835efa486bfb5d");

    /// <summary>The settings overlay, under the key the game shows it by.</summary>
    public static readonly PanelKey SettingsPanel = new("673bf5cf3f04a4e0f9aa44e5943b5c28");

    public static readonly PanelKey MatchMakingPanel = new("49b165d96ebff431fa9905992e13acda");

    /// <summary>The in-match HUD.</summary>
    public static readonly PanelKey GamePanel = new("1aaea39b0572f4ea7aa0ac69914fff3b");

    public static readonly PanelKey DefeatPanel = new("cb41475002f404a82878a95fb2f5555a");

    /// <summary>The terms-of-use popup of the consent step, over the loading screen.</summary>
    public static readonly PanelKey TermsPopupPanel = new("7e3a91c05d2b4f68a1c9e0b3d4f5a617");

    /// <summary>The rate-us module's panel, asking for a store review.</summary>
    public static readonly PanelKey RateUsPanel = new("3c8d2e71a94f4b05b6e2d1f08a7c9e44");

    /// <summary>Shown once in place of the menu's shop button, leading into the shop.</summary>
    public static readonly PanelKey ShopTutorialPanel = new("6c5af8ebcd2174f5ea119db659eca476");

    /// <summary>The daily coin reward.</summary>
    public static readonly PanelKey DailyRewardPanel = new("a5e6ab2378f3e4654ab612718b0482b7");

    /// <summary>The level-end leaderboard, shown before the result screen's other panels.</summary>
    public static readonly PanelKey LeaderBoardPanel = new("8b6bddd0c24b0fc38bdcef7def6d03f5");
}
