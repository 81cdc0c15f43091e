using System.Numerics;
using Engine.Input;

namespace TestKit;

/// <summary>
/// The engine's <see cref="ScriptedInputDevice"/> with helpers that press keys and touch the screen across frames.
/// Frames are run by the world the input belongs to.
/// </summary>
public sealed class ScriptedInput
{
    private readonly Action<int> _runFrames;

    /// <param name="device">The device the world's touch input reads.</param>
    /// <param name="runFrames">Runs the given number of frames of the world.</param>
    public ScriptedInput(ScriptedInputDevice device, Action<int> runFrames)
    {
        Device = device;
        _runFrames = runFrames;
    }

    public ScriptedInputDevice Device { get; }

    /// <summary>Holds <paramref name="key"/> down until <see cref="Release"/>.</summary>
    public void Press(Key key) => Device.Press(key);

    public void Release(Key key) => Device.Release(key);

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames, then releases it and runs one more frame.</summary>
    public void Hold(Key key, int frames = 1)
    {
        Device.Press(key);
        _runFrames(frames);
        Device.Release(key);
        _runFrames(1);
    }

    /// <summary>Queues text for the next poll, as typed on a keyboard.</summary>
    public void Type(string text) => Device.Type(text);

    /// <summary>Moves the pointer (the first touch) to a screen point without pressing.</summary>
    public void MoveTo(Vector2 screen) => Device.PointerPosition = screen;

    /// <summary>Puts the pointer down at a screen point; it stays down until <see cref="Up"/>.</summary>
    public void Down(Vector2 screen)
    {
        Device.PointerPosition = screen;
        Device.IsPointerDown = true;
    }

    public void Up() => Device.IsPointerDown = false;

    /// <summary>Presses at a screen point for one frame and releases on the next.</summary>
    public void Tap(Vector2 screen)
    {
        Down(screen);
        _runFrames(1);
        Up();
        _runFrames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Down(from);
        _runFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            Device.PointerPosition = Vector2.Lerp(from, to, (float)i / steps);
            _runFrames(1);
        }
        Up();
        _runFrames(1);
    }
}
