using System.Numerics;
using Engine.Composition;
using Engine.Loop;
using Engine.UI;

namespace Framework.Extensions;

/// <summary>
/// Polls the screen size and the device orientation every <see cref="CheckDelay"/> seconds of real time and raises
/// <see cref="OnResolutionChange"/> and <see cref="OnOrientationChange"/> when they change. An orientation of
/// Unknown, FaceUp or FaceDown is ignored. One instance serves every subscriber; dispose it to stop polling.
/// </summary>
public sealed class DeviceChange : IDisposable
{
    private readonly GameLoop _loop;
    private readonly Func<Vector2> _screenSize;
    private readonly Func<DeviceOrientation> _orientation;
    private readonly IDisposable _subscription;
    private Vector2 _resolution;
    private DeviceOrientation _lastOrientation;
    private double _nextCheck;
    private bool _disposed;

    /// <param name="loop">Drives the polling.</param>
    /// <param name="screenSize">Current screen size in pixels (width, height).</param>
    /// <param name="orientation">Current device orientation; a desktop can use <see cref="OrientationFromAspect"/>.</param>
    public DeviceChange(GameLoop loop, Func<Vector2> screenSize, Func<DeviceOrientation> orientation)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _screenSize = screenSize ?? throw new ArgumentNullException(nameof(screenSize));
        _orientation = orientation ?? throw new ArgumentNullException(nameof(orientation));
        _resolution = screenSize();
        _lastOrientation = orientation();
        _nextCheck = loop.Time.UnscaledTime + CheckDelay;
        _subscription = loop.Subscribe(LoopPhase.Update, Check);
    }

    /// <summary>Follows the canvas system's screen: its size, and the orientation its aspect gives (a desktop window).</summary>
    [Inject]
    public DeviceChange(GameLoop loop, UiSystem ui)
        : this(loop, () => ui.ScreenSize, () => OrientationFromAspect(ui.ScreenSize))
    {
    }

    /// <summary>Seconds of real time between two checks. Default value: 0.5.</summary>
    public float CheckDelay { get; set; } = 0.5f;

    /// <summary>The last screen size seen, pixels.</summary>
    public Vector2 Resolution => _resolution;

    /// <summary>The last orientation seen.</summary>
    public DeviceOrientation Orientation => _lastOrientation;

    /// <summary>Raised with the new screen size.</summary>
    public event Action<Vector2>? OnResolutionChange;

    /// <summary>Raised with the new orientation.</summary>
    public event Action<DeviceOrientation>? OnOrientationChange;

    /// <summary>Portrait when the screen is at least as tall as wide, else landscape: the orientation of a desktop window.</summary>
    public static DeviceOrientation OrientationFromAspect(Vector2 screenSize) =>
        screenSize.Y >= screenSize.X ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _subscription.Dispose();
    }

    private void Check()
    {
        if (_loop.Time.UnscaledTime + 1e-9 < _nextCheck) return;
        _nextCheck = _loop.Time.UnscaledTime + CheckDelay;
        var size = _screenSize();
        if (MathF.Ceiling(_resolution.X) != size.X || MathF.Ceiling(_resolution.Y) != size.Y)
        {
            _resolution = size;
            OnResolutionChange?.Invoke(size);
        }
        var current = _orientation();
        if (current is DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown) return;
        if (current == _lastOrientation) return;
        _lastOrientation = current;
        OnOrientationChange?.Invoke(current);
    }
}
