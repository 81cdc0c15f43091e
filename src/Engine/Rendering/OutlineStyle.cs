namespace Engine.Rendering;

/// <summary>The colours of an outline's three passes; a fully transparent colour skips its pass.</summary>
public readonly record struct OutlineStyle(Color Front, Color Back, Color Fill)
{
    public bool HasFront => Front.A > 0;

    public bool HasBack => Back.A > 0;

    public bool HasFill => Fill.A > 0;

    /// <summary>True when any pass draws.</summary>
    public bool IsVisible => HasFront || HasBack || HasFill;
}
