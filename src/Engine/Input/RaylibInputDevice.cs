using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Input;

/// <summary>Mouse and keyboard of the Raylib window.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool IsPointerDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool IsKeyDown(Key key) => Raylib.IsKeyDown((KeyboardKey)(int)key);

    public string TakeTypedText()
    {
        var builder = new StringBuilder();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) builder.Append(char.ConvertFromUtf32(c));
        return builder.ToString();
    }
}
