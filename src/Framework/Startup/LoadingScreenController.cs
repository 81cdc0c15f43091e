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
/// The loading screen of the boot: a progress bar easing toward the current target and the "{0}%" text, drawn as a
/// full-screen overlay when a scene renderer is attached to the engine. Its values are kept whether it is shown or not.
/// </summary>
[SceneComponent]
public sealed class LoadingScreenController : Component
{
    private IDisposable? m_stateUpdateCoroutine;
    private IDisposable? _overlay;
    private float m_percentValue;
    private float m_oldValue;
    private float m_progress = 1f;

    /// <summary>Show the percentage text. Default value: true.</summary>
    [DataField]
    public bool m_usePercents { get; set; } = true;

    /// <summary>Easing speed of the bar, per second. Default value: 0.5.</summary>
    [DataField]
    public float m_speed { get; set; } = 0.5f;

    /// <summary>Overlay order of the loading screen. Default value: 900.</summary>
    [DataField]
    public int m_drawOrder { get; set; } = 900;

    /// <summary>The shown progress, 0 to 1.</summary>
    public float ShownValue => m_percentValue;

    /// <summary>Where the bar heads.</summary>
    public float TargetValue => m_progress;

    /// <summary>The bar's fill, 0 to 1 (the slider).</summary>
    public float SliderValue { get; private set; }

    /// <summary>The percentage text.</summary>
    public string PercentText { get; private set; } = "0%";

    /// <summary>True between <see cref="Initialize"/> and <see cref="DeInitialize"/>.</summary>
    public bool IsShown { get; private set; }

    public bool IsUpdating => m_stateUpdateCoroutine is not null;

    public void Initialize()
    {
        GameObject.SetActive(true);
        IsShown = true;
        SliderValue = 0f;
        PercentText = "0%";
        m_percentValue = 0f;
        m_oldValue = 0f;
        m_progress = 1f;
        _overlay ??= Engine.TryGet<SceneRenderer>()?.AddOverlay(m_drawOrder, Draw);
        StopUpdateCoroutine();
        m_stateUpdateCoroutine = Engine.Loop.Subscribe(LoopPhase.Routines, UpdateState);
    }

    /// <summary>The bar jumps to where the previous step was heading and heads to <paramref name="progress"/>.</summary>
    public void ChangeProgress(float progress)
    {
        m_percentValue = m_oldValue;
        m_oldValue = progress;
        m_progress = progress;
    }

    public void EndProgress()
    {
        StopUpdateCoroutine();
        PercentText = "100%";
        SliderValue = 1f;
    }

    public void DeInitialize()
    {
        StopUpdateCoroutine();
        _overlay?.Dispose();
        _overlay = null;
        IsShown = false;
        if (!GameObject.IsDestroyed) GameObject.SetActive(false);
    }

    public void StopUpdateCoroutine()
    {
        m_stateUpdateCoroutine?.Dispose();
        m_stateUpdateCoroutine = null;
    }

    private void UpdateState()
    {
        m_percentValue += (m_progress - m_percentValue) * Math.Clamp(Engine.Time.FrameDeltaTime * m_speed, 0f, 1f);
        PercentText = string.Format("{0}%", (int)(m_percentValue * 100f));
        SliderValue = m_percentValue;
    }

    private void Draw(IRenderer renderer)
    {
        var width = renderer.ScreenWidth;
        var height = renderer.ScreenHeight;
        renderer.DrawRectangle(new RectangleF(0, 0, width, height), new Color(24, 28, 40));
        var barWidth = width * 0.7f;
        var barHeight = Math.Max(12f, height / 40f);
        var bar = new RectangleF((width - barWidth) / 2f, height * 0.8f, barWidth, barHeight);
        renderer.DrawRectangle(bar, new Color(60, 66, 84), 0.5f);
        var fill = Math.Clamp(SliderValue, 0f, 1f);
        if (fill > 0f) renderer.DrawRectangle(new RectangleF(bar.X, bar.Y, bar.Width * fill, bar.Height), new Color(255, 214, 92), 0.5f);
        if (!m_usePercents) return;
        var size = barHeight * 1.6f;
        var measured = renderer.MeasureText(PercentText, size);
        renderer.DrawText(PercentText, new Vector2((width - measured.X) / 2f, bar.Y - measured.Y - barHeight), size, new Color(240, 240, 240));
    }
}
