using System.Numerics;
using Engine.Loop;

namespace Engine.Input;

/// <summary>
/// Touches and keys of the current frame, read from an <see cref="IInputDevice"/> in the input phase.
/// The mouse is the first touch: pressing begins it, moving moves it, releasing ends it (the ended touch
/// is reported for one frame). Input is latched between frames: a key or the button pressed and released since the
/// last frame is down for this one frame and up at the next, and one let go and pressed again is up for this frame
/// and down from the next, so every press counts once.
/// </summary>
public sealed class TouchInput
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly IInputDevice _device;
    private readonly Time _time;
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _previous = new();
    private readonly HashSet<Key> _pendingKeys = new();
    private readonly InputPresses _presses = new();
    private readonly List<Touch> _touches = new(1);
    private bool _pointerWasDown;
    private bool _pendingPointer;
    private Vector2 _lastPosition;
    private double _touchStart;
    private (Vector2 Position, bool Down)? _override;

    public TouchInput(IInputDevice device, GameLoop loop)
    {
        _device = device;
        _time = loop.Time;
        loop.Subscribe(LoopPhase.Input, Poll);
    }

    public IInputDevice Device => _device;

    public int TouchCount => _touches.Count;

    public IReadOnlyList<Touch> Touches => _touches;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition => _override?.Position ?? _device.PointerPosition;

    /// <summary>True while <see cref="OverridePointer"/> holds the pointer.</summary>
    public bool IsPointerOverridden => _override is not null;

    /// <summary>
    /// From the next poll on, the first touch follows this position and press state instead of the device's, until
    /// <see cref="ClearPointerOverride"/>: demo scripts steer the touch controls in a window this way.
    /// </summary>
    public void OverridePointer(Vector2 position, bool down) => _override = (position, down);

    /// <summary>Gives the pointer back to the device (a held scripted touch ends unless the device's is down).</summary>
    public void ClearPointerOverride() => _override = null;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetKey(Key key) => _down.Contains(key);

    public bool GetKeyDown(Key key) => _down.Contains(key) && !_previous.Contains(key);

    public bool GetKeyUp(Key key) => !_down.Contains(key) && _previous.Contains(key);

    /// <summary>True when some key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            foreach (var key in _down)
            {
                if (!_previous.Contains(key)) return true;
            }
            return false;
        }
    }

    /// <summary>Reads the device once; the loop calls it in the input phase.</summary>
    public void Poll()
    {
        _presses.Clear();
        _device.Poll(_time.FrameCount, _presses);
        _previous.Clear();
        foreach (var k in _down) _previous.Add(k);
        _down.Clear();
        foreach (var key in AllKeys)
        {
            if (IsDownThisFrame(key)) _down.Add(key);
        }
        TypedText = _device.TakeTypedText();

        _touches.Clear();
        var position = PointerPosition;
        var down = _override?.Down ?? IsPointerDownThisFrame();
        if (down && !_pointerWasDown)
        {
            _touchStart = _time.UnscaledTime;
            _touches.Add(new Touch(0, position, Vector2.Zero, TouchPhase.Began, _touchStart));
        }
        else if (down)
        {
            var delta = position - _lastPosition;
            _touches.Add(new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, _touchStart));
        }
        else if (_pointerWasDown)
        {
            _touches.Add(new Touch(0, position, position - _lastPosition, TouchPhase.Ended, _touchStart));
        }
        _pointerWasDown = down;
        _lastPosition = position;
    }

    private bool IsDownThisFrame(Key key)
    {
        // Pressed again while it was down: its down frame comes after this up frame.
        if (_pendingKeys.Remove(key)) return true;
        var pressed = _presses.Keys.Contains(key);
        if (pressed && _previous.Contains(key))
        {
            _pendingKeys.Add(key);
            return false;
        }
        return pressed || _device.IsKeyDown(key);
    }

    private bool IsPointerDownThisFrame()
    {
        if (_pendingPointer)
        {
            _pendingPointer = false;
            return true;
        }
        if (_presses.Pointer && _pointerWasDown)
        {
            _pendingPointer = true;
            return false;
        }
        return _presses.Pointer || _device.IsPointerDown;
    }
}
