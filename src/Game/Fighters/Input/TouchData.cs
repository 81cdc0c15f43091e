using System.Numerics;

namespace Game.Fighters.Input;

/// <summary>
/// One touch as the touch reader records it, from its start to the start of the next. Every event of the reader gets
/// a copy, so a listener cannot change the reader's record.
/// </summary>
public struct TouchData
{
    /// <summary>Index of the record (always 0: one touch at a time).</summary>
    public int touchIdx;

    /// <summary>Game time, seconds, at which the touch began.</summary>
    public float time;

    /// <summary>Last recorded position, screen pixels (origin top left).</summary>
    public Vector2 position;

    /// <summary>Where the touch began, screen pixels.</summary>
    public Vector2 startPosition;

    /// <summary>The touch has reported a move.</summary>
    public bool wasMoved;

    /// <summary>The touch began or ended over the UI.</summary>
    public bool wasOverUI;

    /// <summary><see cref="position"/> − <see cref="startPosition"/>, pixels.</summary>
    public readonly Vector2 MoveDelta => position - startPosition;

    /// <summary>Starts the record over at <paramref name="now"/>: not moved, not over the UI, positions zero; the index stays.</summary>
    public void Reset(float now)
    {
        time = now;
        wasMoved = false;
        wasOverUI = false;
        position = Vector2.Zero;
        startPosition = Vector2.Zero;
    }
}
