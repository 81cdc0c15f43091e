using Engine.Json;
using Framework.LevelFlow.Levels;
using Framework.Settings;
using Newtonsoft.Json;

namespace Framework.LevelFlow;

/// <summary>
/// The level flow's switches and its level list. A settings asset ("GameCoreConfig" in assets/settings) with no remote
/// keys: the values come from the asset, the defaults from here. The lists it names are the shared instances the
/// settings installer binds (and injects) under their own names.
/// </summary>
[SettingsAsset]
public class GameCoreConfig : RemoteConfig
{
    /// <summary>The level-complete state hides the level before the result screen. Default value: false.</summary>
    [DataField]
    public bool UnloadLevelBeforeResult;

    /// <summary>The loading state preloads the target level; the level-complete state preloads the next. Default value: true.</summary>
    [DataField]
    public bool LevelPreLoads = true;

    /// <summary>The menu states show the menu panel; false completes the menu at once. Default value: true.</summary>
    [DataField]
    public bool ShowMenu = true;

    /// <summary>The menu states show the level behind the menu. Default value: false.</summary>
    [DataField]
    public bool ShowLevelOnMenu;

    /// <summary>The menu panel offers the rate-us module after a completed level. Default value: true.</summary>
    [DataField]
    public bool ShowRateUs = true;

    /// <summary>Restarts (revives) granted per level: the "restarts" parameter at level start. Default value: 0; 0 to 100.</summary>
    [DataField]
    [DataRange(0, 100)]
    public int Restarts;

    /// <summary>The framework's level list, a settings asset named by the file. Default value: none.</summary>
    [JsonProperty("m_levelsConfig")]
    [DataField]
    private LevelsConfig? _levelsConfig = null;

    /// <summary>The sub-level asset table, a settings asset named by the file. Default value: none.</summary>
    [JsonProperty("m_levelsConfigAddressable")]
    [DataField]
    private LevelsConfigAddressable? _levelsConfigAddressable = null;

    /// <summary>The framework's level list; none when the asset names none.</summary>
    public LevelsConfig? LevelsConfig => _levelsConfig;

    /// <summary>The sub-level asset table; none when the asset names none.</summary>
    public LevelsConfigAddressable? LevelsConfigAddressable => _levelsConfigAddressable;
}
