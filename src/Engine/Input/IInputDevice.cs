using System.Numerics;

namespace Engine.Input;

/// <summary>Raw input polled once per frame: the pointer (mouse or first touch) and the keyboard.</summary>
public interface IInputDevice
{
    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>True while the primary button (or finger) is down.</summary>
    bool IsPointerDown { get; }

    bool IsKeyDown(Key key);

    /// <summary>Characters typed since the last poll (for text fields).</summary>
    string TakeTypedText();
}
