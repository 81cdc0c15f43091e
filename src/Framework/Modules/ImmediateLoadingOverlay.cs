using Framework.Startup;
namespace Framework.Modules;

/// <summary>
/// An overlay with nothing to draw: it covers the screen as soon as it is asked and may be hidden at once.
/// Serves until the panel manager binds the real loading panel.
/// </summary>
public sealed class ImmediateLoadingOverlay : ILoadingOverlay
{
    public event Action? LoadingVisualShow;

    public bool IsShown { get; private set; }

    /// <summary>Shows asked for so far.</summary>
    public int ShowCount { get; private set; }

    /// <summary>Hides asked for so far.</summary>
    public int HideCount { get; private set; }

    public void Show()
    {
        ShowCount++;
        var wasShown = IsShown;
        IsShown = true;
        if (!wasShown) LoadingVisualShow?.Invoke();
    }

    public void WaitUntilHideAllowed(Action callback) => callback();

    public void Hide()
    {
        HideCount++;
        IsShown = false;
    }
}
