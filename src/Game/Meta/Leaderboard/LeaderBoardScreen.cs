using Engine.Composition;
using Framework.Panels;

namespace Game.Meta.Leaderboard;

/// <summary>
/// Shows the level-end leaderboard panel with a match's records and calls back once it has closed (its Continue, or
/// anyone hiding it). App-wide; the result screen plays it through <see cref="Show"/>.
/// </summary>
public sealed class LeaderBoardScreen
{
    private readonly UIManager _uiManager;
    private readonly List<Action> _pending = new();

    public LeaderBoardScreen(UIManager uiManager)
    {
        _uiManager = uiManager;
    }

    /// <summary>The panel is up (showing or shown).</summary>
    public bool IsShown => _uiManager.TryGetPanel(UIPanels.LeaderBoardPanel) is { State: UIPanel.PanelState.Show or UIPanel.PanelState.Showing };

    /// <summary>Shows the leaderboard of <paramref name="data"/>; <paramref name="onDone"/> runs once when the panel has closed.</summary>
    public void Show(LeaderBoardWidgetData data, Action? onDone, DiContainer? container = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (onDone is not null)
        {
            if (_pending.Count == 0) _uiManager.EventPanelHide += OnPanelHidden;
            _pending.Add(onDone);
        }

        if (IsShown) _uiManager.UpdatePanel(UIPanels.LeaderBoardPanel, data);
        else _uiManager.ShowPanel(UIPanels.LeaderBoardPanel, data, container);
    }

    /// <summary>Closes the panel when it is up; the callbacks run as it closes.</summary>
    public void Hide()
    {
        if (IsShown) _uiManager.HidePanel(UIPanels.LeaderBoardPanel);
    }

    private void OnPanelHidden(PanelKey key)
    {
        if (key != UIPanels.LeaderBoardPanel) return;
        _uiManager.EventPanelHide -= OnPanelHidden;
        var done = _pending.ToArray();
        _pending.Clear();
        foreach (var callback in done) callback();
    }
}
