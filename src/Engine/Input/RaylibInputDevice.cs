using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Input;

/// <summary>
/// Mouse and keyboard of the Raylib window. Key presses come from the window's queue, so a key tapped between two
/// frames still counts; the mouse button is only known by its state at each frame, so a click shorter than a frame
/// can be missed.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool IsPointerDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool IsKeyDown(Key key) => Raylib.IsKeyDown((KeyboardKey)(int)key);

    public void Poll(long frame, InputPresses presses)
    {
        for (var key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
        {
            if (Enum.IsDefined((Key)key)) presses.Keys.Add((Key)key);
        }
        presses.Pointer = Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    public string TakeTypedText()
    {
        var builder = new StringBuilder();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) builder.Append(char.ConvertFromUtf32(c));
        return builder.ToString();
    }
}
