using Engine.Json;
namespace Engine.UI.Layout;

/// <summary>Space kept free inside a layout group's edges, canvas units.</summary>
public sealed class UiPadding
{
    [DataField]
    public float Left { get; set; }

    [DataField]
    public float Right { get; set; }

    [DataField]
    public float Top { get; set; }

    [DataField]
    public float Bottom { get; set; }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
