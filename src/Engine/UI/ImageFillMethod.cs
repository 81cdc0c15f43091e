namespace Engine.UI;

public enum ImageFillMethod
{
    /// <summary>The whole image.</summary>
    None = 0,
    /// <summary>A part of the width, from the left (origin 0) or the right (origin 1).</summary>
    Horizontal = 1,
    /// <summary>A part of the height, from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical = 2,
    /// <summary>A sector about the centre, starting at the top and going clockwise (or counter-clockwise).</summary>
    Radial360 = 3,
}
