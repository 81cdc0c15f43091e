using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Plays an <see cref="InputRecording"/> into the input layer: at each frame the events of that frame (and any earlier
/// ones not yet played) change the keys and the pointer in file order, so a press and release in one frame count as
/// they did. Pointer positions are scaled from the recorded screen to the screen now. Live input is not read.
/// </summary>
public sealed class ReplayInputDevice : IInputDevice
{
    private readonly IReadOnlyList<InputEvent> _events;
    private readonly Func<Vector2> _screen;
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private Vector2? _recordedScreen;
    private bool _pointerPressed;
    private int _next;

    /// <param name="recording">The events to play.</param>
    /// <param name="screen">The size of the screen now, pixels.</param>
    public ReplayInputDevice(InputRecording recording, Func<Vector2> screen)
    {
        _events = recording.Events;
        _screen = screen;
    }

    /// <summary>True once every event has been played.</summary>
    public bool IsFinished => _next >= _events.Count;

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public string TakeTypedText() => "";

    public void Poll(long frame, InputPresses presses)
    {
        for (; _next < _events.Count && _events[_next].Frame <= frame; _next++) Apply(_events[_next]);
        presses.Keys.UnionWith(_pressed);
        presses.Pointer = _pointerPressed;
        _pressed.Clear();
        _pointerPressed = false;
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (_down.Add(e.Key)) _pressed.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                _down.Remove(e.Key);
                break;
            case InputEventKind.Screen:
                _recordedScreen = e.Position;
                break;
            default:
                PointerPosition = Scaled(e.Position);
                if (e.Kind == InputEventKind.PointerDown && !IsPointerDown) _pointerPressed = true;
                if (e.Kind != InputEventKind.PointerMove) IsPointerDown = e.Kind == InputEventKind.PointerDown;
                break;
        }
    }

    private Vector2 Scaled(Vector2 position)
    {
        if (_recordedScreen is not { } recorded) return position;
        var now = _screen();
        return now == recorded || now.X < 1 || now.Y < 1 ? position : position * now / recorded;
    }
}
