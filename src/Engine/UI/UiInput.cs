namespace Engine.UI;

/// <summary>
/// What the UI did with the pointer this frame, for the game's own input readers. Set in the input phase, right after
/// the touch input is read, so every later phase of the frame sees it.
/// </summary>
public sealed class UiInput
{
    /// <summary>The pointer is over a UI graphic that stops it (an image, a label, a panel background).</summary>
    public bool IsPointerOverUI { get; internal set; }

    /// <summary>
    /// The current touch began on the UI: from its Began frame through its Ended frame the game must ignore it,
    /// even where it moves off the UI. False when no touch is down or the touch began on the game.
    /// </summary>
    public bool PointerConsumed { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame, or null.</summary>
    public Graphic? HoveredGraphic { get; internal set; }
}
