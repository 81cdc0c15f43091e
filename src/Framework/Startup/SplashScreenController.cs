using Engine.Composition;
using Engine.Json;
using Framework.Commands;
using System.Drawing;
using System.Numerics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Color = Engine.Rendering.Color;

namespace Framework.Startup;

/// <summary>
/// The splash of the boot: shown for <see cref="m_screenTime"/> seconds (one time unit of the splash at speed
/// 1 / screen time), drawn as a full-screen overlay when a scene renderer is attached to the engine.
/// </summary>
[SceneComponent]
public sealed class SplashScreenController : Component
{
    private IDisposable? _showScreensCoroutine;
    private IDisposable? _overlay;
    private float _speed;

    /// <summary>Seconds the splash lasts. Default value: 2.5.</summary>
    [DataField]
    public float m_screenTime { get; set; } = 2.5f;

    /// <summary>Title drawn on the splash. Default: none.</summary>
    [DataField]
    public string m_title { get; set; } = "";

    /// <summary>Overlay order of the splash (above the loading screen). Default value: 1000.</summary>
    [DataField]
    public int m_drawOrder { get; set; } = 1000;

    /// <summary>True while the splash runs.</summary>
    public bool IsShow => _showScreensCoroutine is not null;

    /// <summary>How far the splash has played, 0 to 1.</summary>
    public float Progress { get; private set; }

    [Inject] private SceneRenderer _sceneRenderer = null!;

    public void Initialize()
    {
        GameObject.SetActive(true);
        Progress = 0f;
        _speed = m_screenTime > 0f ? 1f / m_screenTime : float.PositiveInfinity;
        _overlay ??= _sceneRenderer.AddOverlay(m_drawOrder, Draw);
        _showScreensCoroutine?.Dispose();
        _showScreensCoroutine = GameLoop.Subscribe(LoopPhase.Routines, Step);
    }

    public void DeInitialize()
    {
        StopRoutine();
        _overlay?.Dispose();
        _overlay = null;
        if (!GameObject.IsDestroyed) GameObject.SetActive(false);
    }

    private void Step()
    {
        // A splash of no length ends at its first step, even on a frame of no time (0 x infinity would stick at NaN).
        Progress = float.IsPositiveInfinity(_speed) ? 1f : Math.Min(1f, Progress + Time.FrameDeltaTime * _speed);
        if (Progress >= 1f) StopRoutine();
    }

    private void StopRoutine()
    {
        _showScreensCoroutine?.Dispose();
        _showScreensCoroutine = null;
    }

    private void Draw(IRenderer renderer)
    {
        var width = renderer.ScreenWidth;
        var height = renderer.ScreenHeight;
        renderer.DrawRectangle(new RectangleF(0, 0, width, height), new Color(24, 28, 40));
        if (m_title.Length == 0) return;
        var size = Math.Max(24f, height / 12f);
        // Fades in over the first half of the splash.
        var alpha = (byte)(255 * Math.Clamp(Progress * 2f, 0f, 1f));
        var measured = renderer.MeasureText(m_title, size);
        renderer.DrawText(m_title, new Vector2((width - measured.X) / 2f, (height - measured.Y) / 2f), size, new Color(255, 214, 92, alpha));
    }
}
