using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Passes another device through and writes down, frame by frame, what the input layer reads from it: key and
/// pointer presses and releases (a press and release between two frames are both written in that frame), pointer
/// moves while it is down, and the screen size whenever it changes. <see cref="Recording"/> replays the same frames
/// through a <see cref="ReplayInputDevice"/>.
/// </summary>
public sealed class RecordingInputDevice : IInputDevice
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly IInputDevice _inner;
    private readonly Func<Vector2> _screen;
    private readonly List<InputEvent> _events = new();
    private readonly HashSet<Key> _down = new();
    private Vector2? _lastScreen;
    private bool _pointerDown;
    private Vector2 _pointer;

    /// <param name="inner">The device read.</param>
    /// <param name="screen">The size of the screen now, pixels.</param>
    public RecordingInputDevice(IInputDevice inner, Func<Vector2> screen)
    {
        _inner = inner;
        _screen = screen;
    }

    /// <summary>The device read.</summary>
    public IInputDevice Inner => _inner;

    /// <summary>The events so far.</summary>
    public InputRecording Recording => new(_events.ToList());

    public Vector2 PointerPosition => _inner.PointerPosition;

    public bool IsPointerDown => _inner.IsPointerDown;

    public bool IsKeyDown(Key key) => _inner.IsKeyDown(key);

    public string TakeTypedText() => _inner.TakeTypedText();

    public void Poll(long frame, InputPresses presses)
    {
        _inner.Poll(frame, presses);
        var screen = _screen();
        if (_lastScreen != screen)
        {
            _lastScreen = screen;
            _events.Add(InputEvent.Screen(frame, screen));
        }
        foreach (var key in AllKeys) RecordKey(frame, key, presses.Keys.Contains(key), _inner.IsKeyDown(key));
        RecordPointer(frame, presses.Pointer, _inner.IsPointerDown, _inner.PointerPosition);
    }

    private void RecordKey(long frame, Key key, bool pressed, bool down)
    {
        var wasDown = _down.Contains(key);
        if (pressed && wasDown) _events.Add(InputEvent.KeyUp(frame, key));
        if (pressed || (down && !wasDown)) _events.Add(InputEvent.KeyDown(frame, key));
        if (!down && (pressed || wasDown)) _events.Add(InputEvent.KeyUp(frame, key));
        if (down) _down.Add(key);
        else _down.Remove(key);
    }

    private void RecordPointer(long frame, bool pressed, bool down, Vector2 position)
    {
        if (pressed && _pointerDown) _events.Add(InputEvent.Pointer(frame, InputEventKind.PointerUp, _pointer));
        if (pressed || (down && !_pointerDown)) _events.Add(InputEvent.Pointer(frame, InputEventKind.PointerDown, position));
        else if (down && position != _pointer) _events.Add(InputEvent.Pointer(frame, InputEventKind.PointerMove, position));
        if (!down && (pressed || _pointerDown)) _events.Add(InputEvent.Pointer(frame, InputEventKind.PointerUp, position));
        _pointerDown = down;
        _pointer = position;
    }
}
