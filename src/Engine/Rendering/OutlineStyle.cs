namespace Engine.Rendering;

/// <summary>The colours of an outline's three passes; a fully transparent colour skips its pass.</summary>
public readonly record struct OutlineStyle(Color Front, Color Back, Color Fill)
{
    public bool HasFront => Front.A > 0;

    public bool HasBack => Back.A > 0;

    public bool HasFill => Fill.A > 0;

    /// <summary>
    /// True when the back outline paints every pixel the back fill would, in the same colour: both on, the same opaque
    /// colour. The back outline draws the far side of each grown closed shape where it is hidden, and that far side
    /// lies behind the shape's own hidden near side, so the fill adds nothing (a flat plane has no far side: it does
    /// not count as closed).
    /// </summary>
    public bool BackCoversFill => HasBack && Back == Fill && Fill.A == 255;

    /// <summary>True when any pass draws.</summary>
    public bool IsVisible => HasFront || HasBack || HasFill;
}
