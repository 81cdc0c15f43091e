/*
 * Shows and hides the loading panel through UIManager, while UILoadingAwaiter decides when waiting
 * callbacks run and reports the visual coming up.
 */
using Framework.Modules;
using Framework.Startup;

namespace Framework.Panels;

/// <summary>The module system's loading overlay: the panel manager's loading panel, timed by its awaiter.</summary>
public sealed class UIManagerLoadingOverlay : ILoadingOverlay, IDisposable
{
    private readonly UIManager _uiManager;
    private readonly UILoadingAwaiter _awaiter;

    public UIManagerLoadingOverlay(UIManager uiManager, UILoadingAwaiter awaiter)
    {
        _uiManager = uiManager;
        _awaiter = awaiter;
        _awaiter.LoadingVisualShow += OnVisualShow;
    }

    public event Action? LoadingVisualShow;

    /// <summary>
    /// Holds the last request, not what is on screen: it flips at once, while the panel command
    /// finishes later.
    /// </summary>
    public bool IsShown { get; private set; }

    public void Show()
    {
        IsShown = true;
        _uiManager.ShowPanel(UIPanels.LoadingPanel);
    }

    public void WaitUntilHideAllowed(Action callback) => _awaiter.Wait(callback);

    public void Hide()
    {
        IsShown = false;
        _uiManager.HidePanel(UIPanels.LoadingPanel);
    }

    /// <summary>
    /// Detaches from the awaiter, whose event would otherwise keep this object reachable.
    /// </summary>
    public void Dispose() => _awaiter.LoadingVisualShow -= OnVisualShow;

    private void OnVisualShow() => LoadingVisualShow?.Invoke();
}
