using Engine.Json;
using Framework.Settings;

namespace Framework.ResultScreen;

/// <summary>The result screen's settings: its screen queue, the lose panel's countdown and whether a defeat shows the lose panel.</summary>
[SettingsAsset]
public class ResultScreenConfig : RemoteConfig
{
    /// <summary>Seconds the lose panel counts down before it hands over to the result panel. Default value: 5.</summary>
    [DataField]
    [DataRange(0, 600)]
    public float m_retryTimerSeconds = 5f;

    /// <summary>The screen queue in play order. Default value: none.</summary>
    [DataField]
    public ResultScreenItem[] m_resultScreenItems = [];

    /// <summary>A defeat without restarts left shows the lose panel before the result panel. Default value: true.</summary>
    [DataField]
    public bool m_showLosePanelOnLose = true;
}
