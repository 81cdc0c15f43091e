using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One recorded input event: in which frame (the loop's frame count), what happened, the key of a key event, and the
/// position (screen pixels, origin top left) of a pointer event or the size of a screen event.
/// </summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, Key Key, Vector2 Position)
{
    public static InputEvent KeyDown(long frame, Key key) => new(frame, InputEventKind.KeyDown, key, default);

    public static InputEvent KeyUp(long frame, Key key) => new(frame, InputEventKind.KeyUp, key, default);

    public static InputEvent Pointer(long frame, InputEventKind kind, Vector2 position) => new(frame, kind, Key.None, position);

    public static InputEvent Screen(long frame, Vector2 size) => new(frame, InputEventKind.Screen, Key.None, size);
}
