using Engine.Composition;
using Engine.Input;
using Framework.Panels;
using Game.Meta.DailyReward;

namespace Game.Meta.Settings;

/// <summary>
/// The desktop's Escape key over the screens: it closes the topmost panel it knows (the open settings overlay; the
/// daily reward, by claiming it) and otherwise opens the settings overlay wherever its gear is shown. It leaves the
/// defeat screen alone, where Escape belongs to the rewarded video.
/// </summary>
public sealed class EscapeKeyController : ITickable
{
    public const Key EscapeKey = Key.Escape;

    private readonly TouchInput _input;
    private readonly UIManager _uiManager;

    public EscapeKeyController(TouchInput input, UIManager uiManager)
    {
        _input = input;
        _uiManager = uiManager;
    }

    public void Tick()
    {
        if (_input.GetKeyDown(EscapeKey)) OnEscape();
    }

    /// <summary>What one press of Escape does.</summary>
    public void OnEscape()
    {
        if (_uiManager.TryGetPanel(UIPanels.DefeatPanel) is not null) return;
        if (_uiManager.TryGetPanel<DailyRewardPanel>(UIPanels.DailyRewardPanel) is { State: UIPanel.PanelState.Show, Claimed: false } daily)
        {
            daily.Claim();
            return;
        }
        if (_uiManager.TryGetPanel<SettingsPanel>(UIPanels.SettingsPanel) is not { State: UIPanel.PanelState.Show } settings) return;
        if (settings.HidedSettings) settings.ShowSettings();
        else settings.OnContinueClicked();
    }
}
