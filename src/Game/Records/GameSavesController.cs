using Engine.Composition;
using Engine.Platform;
using Engine.Scenes;

namespace Game.Records;

/// <summary>
/// Flushes the preference store when the app is paused or loses focus, so saved records survive the app being killed
/// in the background. Lives in the permanent game scene.
/// </summary>
[SceneComponent]
public sealed class GameSavesController : Component
{
    [Inject] private IPreferenceStore _preferences = null!;
    private bool _subscribed;

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        GameLoop.ApplicationPause += OnApplicationPause;
        GameLoop.ApplicationFocus += OnApplicationFocus;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        GameLoop.ApplicationPause -= OnApplicationPause;
        GameLoop.ApplicationFocus -= OnApplicationFocus;
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused) _preferences.Save();
    }

    private void OnApplicationFocus(bool focused)
    {
        if (!focused) _preferences.Save();
    }
}
