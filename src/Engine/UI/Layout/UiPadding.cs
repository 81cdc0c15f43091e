namespace Engine.UI.Layout;

/// <summary>Space kept free inside a layout group's edges, canvas units.</summary>
public sealed class UiPadding
{
    public float Left { get; set; }

    public float Right { get; set; }

    public float Top { get; set; }

    public float Bottom { get; set; }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
