using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer as a control sees it. Positions in screen pixels (origin top left).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic under the pointer (null when over nothing of the UI).</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>True while a drag runs (the pointer moved past the drag threshold).</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Unscaled seconds of the frame the event belongs to.</summary>
    public float DeltaTime { get; internal set; }
}
