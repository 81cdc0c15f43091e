using Framework.Panels;

namespace Game.Meta.Screens;

/// <summary>Asset keys of the game's screens that the game's states show.</summary>
[AssetPathProvider]
public static class ScreenPanels
{
    public const string CustomMenuPanel = "d4876a922262b4097803be66e6f555fa";
    public const string MatchMakingPanel = "49b165d96ebff431fa9905992e13acda";
    public const string GamePanel = "1aaea39b0572f4ea7aa0ac69914fff3b";
    public const string DefeatPanel = "cb41475002f404a82878a95fb2f5555a";
    public const string CoinsPanel = "15d617a8cbbb645e5bd1aa43a77f8057";
    public const string SettingsPanel = "673bf5cf3f04a4e0f9aa44e5943b5c28";

    /// <summary>The result screen's panel, shown by its module's UI part.</summary>
    public const string ResultPanel = "007c4070b9869462dacbaf6f0a04eaed";
}
