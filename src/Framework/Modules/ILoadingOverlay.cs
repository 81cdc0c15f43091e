using Framework.Startup;
namespace Framework.Modules;

/// <summary>
/// The loading overlay as module operations see it (the panel <see cref="Panels.UIPanels.LoadingPanel"/> of the panel
/// manager, timed by its awaiter). Show and hide are requests; the overlay decides when its visual appears.
/// </summary>
public interface ILoadingOverlay
{
    /// <summary>Raised when the overlay's visual has become visible (the screen is covered).</summary>
    event Action? LoadingVisualShow;

    /// <summary>True between a show request and the matching hide.</summary>
    bool IsShown { get; }

    /// <summary>Asks for the overlay; returns at once.</summary>
    void Show();

    /// <summary>Calls <paramref name="callback"/> once the overlay may be hidden (at once when it may already).</summary>
    void WaitUntilHideAllowed(Action callback);

    /// <summary>Takes the overlay down.</summary>
    void Hide();
}
