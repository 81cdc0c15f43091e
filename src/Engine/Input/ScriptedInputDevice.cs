using System.Numerics;

namespace Engine.Input;

/// <summary>An input device driven by code: headless runs and tests press keys and move the pointer with it.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<Key> _down = new();
    private string _typed = "";

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerDown { get; set; }

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public void Press(Key key) => _down.Add(key);

    public void Release(Key key) => _down.Remove(key);

    public void Type(string text) => _typed += text;

    public string TakeTypedText()
    {
        var t = _typed;
        _typed = "";
        return t;
    }
}
