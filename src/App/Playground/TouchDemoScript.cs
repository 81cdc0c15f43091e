using System.Numerics;
using Engine.Composition;
using Engine.Input;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace App.Playground;

/// <summary>
/// Plays a scripted finger on the touch controls in demo scenes (taps, drags, button presses), so a run without a
/// hand on the mouse shows them at work. Positions are given on the 1080×1920 reference screen and scaled to the
/// window. The first real press of the mouse or of a key hands the pointer back at once. Where a fighter's own demo
/// script plays in the same scene (<see cref="after"/>), the finger waits for it: with both steering the player at
/// once, the finger's drags would walk it away from what the script does.
/// </summary>
[SceneComponent]
public sealed class TouchDemoScript : Component, IFrameUpdate
{
    /// <summary>The reference screen the step positions are given on, pixels.</summary>
    public static readonly Vector2 ReferenceScreen = new(1080, 1920);

    /// <summary>The finger's steps, played in order.</summary>
    [DataField]
    public FingerStep[] steps = [];

    /// <summary>Whether the steps start over after the last. Default value: true.</summary>
    [DataField]
    public bool loop = true;

    /// <summary>The fighter's demo script the finger waits for: it starts once those steps have played. None = at once.</summary>
    [DataField]
    public FighterDemoScript? after;

    [Inject] private TouchInput _touch = null!;

    [Inject] private IRenderer _renderer = null!;

    private int _step = -1;
    private float _stepTime;
    private bool _waiting;

    /// <summary>True while the script holds the pointer.</summary>
    public bool IsScripted => _step >= 0;

    /// <summary>True while the finger waits for the fighter's script to end.</summary>
    public bool IsWaiting => _waiting;

    protected override void Start()
    {
        if (steps.Length == 0) return;
        if (after is not null) _waiting = true;
        else _step = 0;
    }

    protected override void OnDisable()
    {
        _waiting = false;
        Stop();
    }

    public void OnUpdate()
    {
        if (!IsScripted && !_waiting) return;
        if (_touch.Device.IsPointerDown || _touch.AnyKeyDown)
        {
            // The player has taken over: a finger still waiting never starts.
            _waiting = false;
            Stop();
            return;
        }

        if (_waiting)
        {
            if (after is { IsScripted: true, Enabled: true }) return;
            _waiting = false;
            _step = 0;
            _stepTime = 0f;
        }

        _stepTime += Time.FrameDeltaTime;
        while (_stepTime >= steps[_step].duration)
        {
            _stepTime -= steps[_step].duration;
            _step++;
            if (_step < steps.Length) continue;
            if (!loop)
            {
                Stop();
                return;
            }
            _step = 0;
        }
        var step = steps[_step];
        var t = step.duration > 0 ? Math.Clamp(_stepTime / step.duration, 0f, 1f) : 1f;
        var reference = Vector2.Lerp(step.from, step.to == Vector2.Zero ? step.from : step.to, t);
        var screen = new Vector2(_renderer.ScreenWidth, _renderer.ScreenHeight);
        _touch.OverridePointer(reference / ReferenceScreen * screen, step.down);
    }

    private void Stop()
    {
        if (_step < 0) return;
        _step = -1;
        _touch.ClearPointerOverride();
    }

    /// <summary>One step of the scripted finger.</summary>
    public sealed class FingerStep
    {
        /// <summary>How long the step lasts, seconds.</summary>
        [DataField]
        public float duration = 0.5f;

        /// <summary>Where the finger is when the step starts, reference pixels (origin top left).</summary>
        [DataField]
        public Vector2 from;

        /// <summary>Where it has moved to by the end of the step; (0, 0) = it stays at <see cref="from"/>.</summary>
        [DataField]
        public Vector2 to;

        /// <summary>The finger is down during the step.</summary>
        [DataField]
        public bool down;
    }
}
