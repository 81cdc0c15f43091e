using System.Numerics;
using Engine.Composition;
using Engine.Input;
using Engine.Loop;
using Engine.UI;

namespace Game.Fighters.Input;

/// <summary>
/// The app-wide touch reader: reads the first touch each frame (the mouse is the first touch) and turns its phases
/// into touch, swipe and tap events. It knows nothing of fighters; the joystick, the tutorial and the HUD listen.
/// </summary>
public sealed class GameInputController : IInitializable, ITickable
{
    /// <summary>Largest squared travel, pixels², of a touch that still counts as a tap. Default value: 100 (10 px).</summary>
    public const float MaxTapSqrOffset = 100f;

    /// <summary>Seconds after a touch begins before its moves count as a swipe in progress. Default value: 0.05.</summary>
    public const float DelayBeforeSwipe = 0.05f;

    private readonly TouchInput _touch;
    private readonly UiSystem _ui;
    private readonly Time _time;

    public GameInputController(TouchInput touch, UiSystem ui, Time time)
    {
        _touch = touch;
        _ui = ui;
        _time = time;
    }

    /// <summary>The touch records (one).</summary>
    public TouchData[] touches { get; } = new TouchData[1];

    /// <summary>A tap ended at this point (screen pixels, z = 0).</summary>
    public event Action<Vector3>? OnTap;

    public event Action<TouchData>? OnTouchStarted;

    /// <summary>The touch moved off the UI or stood still this frame.</summary>
    public event Action<TouchData>? OnTouchHeld;

    public event Action<TouchData>? OnTouchFinished;

    /// <summary>The first move of a touch: record, from (last recorded point), to (the touch now).</summary>
    public event Action<TouchData, Vector3, Vector3>? OnSwipeStarted;

    /// <summary>The end of a touch that moved: record, from (last recorded point), to (the end point).</summary>
    public event Action<TouchData, Vector3, Vector3>? OnSwipeFinished;

    /// <summary>A move off the UI from <see cref="DelayBeforeSwipe"/> after the start: record, start, current.</summary>
    public event Action<TouchData, Vector3, Vector3>? OnSwipeInProgress;

    /// <summary>The records were reset (<see cref="Clear"/>): listeners drop whatever gesture they were following.</summary>
    public event Action OnReset = delegate { };

    public void Initialize()
    {
        for (var i = 0; i < touches.Length; i++) touches[i].touchIdx = i;
    }

    /// <summary>Resets every record in place and raises <see cref="OnReset"/>; called before an ad so no gesture survives it.</summary>
    public void Clear()
    {
        var now = (float)_time.GameTime;
        for (var i = 0; i < touches.Length; i++) touches[i].Reset(now);
        OnReset();
    }

    /// <summary>The pointer (first touch, or the mouse) is over a UI graphic that takes the pointer.</summary>
    public bool IsPointerOverUIElement() => IsOverUI(_touch.TouchCount > 0 ? _touch.GetTouch(0).Position : _touch.PointerPosition);

    public void Tick()
    {
        if (_touch.TouchCount == 0) return;
        var touch = _touch.GetTouch(0);
        var position = touch.Position;
        var now = (float)_time.GameTime;
        ref var record = ref touches[0];
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                record.Reset(now);
                record.startPosition = position;
                record.position = position;
                record.wasOverUI = IsOverUI(position);
                OnTouchStarted?.Invoke(record);
                break;
            case TouchPhase.Moved:
                if (!record.wasMoved) OnSwipeStarted?.Invoke(record, Point(record.position), Point(position));
                record.wasMoved = true;
                if (IsOverUI(position)) break;
                record.position = position;
                OnTouchHeld?.Invoke(record);
                if (now - record.time >= DelayBeforeSwipe) OnSwipeInProgress?.Invoke(record, Point(record.startPosition), Point(record.position));
                break;
            case TouchPhase.Stationary:
                record.position = position;
                OnTouchHeld?.Invoke(record);
                break;
            case TouchPhase.Ended:
                if (record.wasMoved) OnSwipeFinished?.Invoke(record, Point(record.position), Point(position));
                record.wasOverUI |= IsOverUI(position);
                if (IsTap(record, position)) OnTap?.Invoke(Point(record.position));
                OnTouchFinished?.Invoke(record);
                break;
        }
    }

    // A touch that moved is a tap only when it ends within 10 px of where it began: measured from the start, so a
    // swipe that comes to rest before lifting is not taken for a tap.
    private static bool IsTap(in TouchData record, Vector2 end) =>
        !record.wasMoved || Vector2.DistanceSquared(end, record.startPosition) <= MaxTapSqrOffset;

    private bool IsOverUI(Vector2 position) => _ui.Raycast(position) is not null;

    private static Vector3 Point(Vector2 screen) => new(screen, 0f);
}
