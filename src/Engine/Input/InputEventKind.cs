namespace Engine.Input;

/// <summary>What one recorded input event does.</summary>
public enum InputEventKind
{
    KeyDown = 0,
    KeyUp = 1,
    PointerDown = 2,
    PointerMove = 3,
    PointerUp = 4,
    /// <summary>The screen the later positions were taken on changed size (its width and height are the position).</summary>
    Screen = 5,
}
