using Engine.Composition;
using Engine.Logging;
using Framework.Panels;

namespace Game.Meta.DailyReward;

/// <summary>
/// Offers the daily reward once per run: when the main menu first comes up after start-up, the reward panel shows
/// if none was ever claimed or the last claim is at least a day old.
/// </summary>
public sealed class DailyRewardShowController : IInitializable, IDisposable
{
    private readonly UIManager _uiManager;
    private readonly DailyRewardData _dailyRewardData;
    private bool _checked;
    private bool _subscribed;

    public DailyRewardShowController(UIManager uiManager, DailyRewardData dailyRewardData)
    {
        _uiManager = uiManager;
        _dailyRewardData = dailyRewardData;
    }

    public void Initialize()
    {
        _uiManager.EventPanelShow += OnPanelShow;
        _subscribed = true;
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _uiManager.EventPanelShow -= OnPanelShow;
    }

    /// <summary>Shows the reward panel when a reward is due; true when it did.</summary>
    public bool TryShowDailyReward()
    {
        if (!_dailyRewardData.IsDue()) return false;
        Log.Info("Daily reward: due, offered");
        _uiManager.ShowPanel(UIPanels.DailyRewardPanel);
        return true;
    }

    private void OnPanelShow(PanelKey key)
    {
        if (_checked || key != UIPanels.MenuPanel) return;
        _checked = true;
        Dispose();
        TryShowDailyReward();
    }
}
