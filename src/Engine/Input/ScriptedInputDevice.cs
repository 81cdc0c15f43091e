using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An input device driven by code: headless runs and tests press keys and move the pointer with it. A press counts at
/// the next frame even when it is let go before that frame reads the device.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private bool _pointerDown;
    private bool _pointerPressed;
    private string _typed = "";

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerDown
    {
        get => _pointerDown;
        set
        {
            if (value && !_pointerDown) _pointerPressed = true;
            _pointerDown = value;
        }
    }

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public void Press(Key key)
    {
        if (_down.Add(key)) _pressed.Add(key);
    }

    public void Release(Key key) => _down.Remove(key);

    public void Type(string text) => _typed += text;

    public void Poll(long frame, InputPresses presses)
    {
        presses.Keys.UnionWith(_pressed);
        presses.Pointer = _pointerPressed;
        _pressed.Clear();
        _pointerPressed = false;
    }

    public string TakeTypedText()
    {
        var t = _typed;
        _typed = "";
        return t;
    }
}
