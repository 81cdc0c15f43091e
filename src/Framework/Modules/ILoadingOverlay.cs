using Framework.Startup;
namespace Framework.Modules;

/// <summary>
/// The loading overlay as module operations see it (the panel "6047015e28a30406eb835efa486bfb5d" of the panel
/// manager, timed by its awaiter). Show and hide are requests; the overlay decides when its visual appears.
/// </summary>
public interface ILoadingOverlay
{
    /// <summary>The panel key of the loading overlay.</summary>
    public const string LoadingPanelKey = "6047015e28a30406eb835efa486bfb5d";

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
