using System.Numerics;

namespace Engine.Input;

/// <summary>Raw input read once per frame: the pointer (mouse or first touch) and the keyboard.</summary>
public interface IInputDevice
{
    /// <summary>
    /// Moves the device to frame <paramref name="frame"/> (the loop's frame count); the input layer calls it once per
    /// frame before it reads the state below. It fills <paramref name="presses"/> with what went down since the last
    /// call, so a key or button pressed and released between two frames still counts once. A device that plays or
    /// records input steps its events here.
    /// </summary>
    void Poll(long frame, InputPresses presses);

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>True while the primary button (or finger) is down.</summary>
    bool IsPointerDown { get; }

    bool IsKeyDown(Key key);

    /// <summary>Characters typed since the last poll (for text fields).</summary>
    string TakeTypedText();
}
