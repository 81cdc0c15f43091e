namespace Engine.UI;

/// <summary>
/// A texture loaded by the renderer (a sprite file or the colour texture of a render target).
/// Sizes are in pixels. <see cref="None"/> (id 0) stands for "no texture": images then draw their plain colour.
/// </summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public static readonly TextureHandle None = default;

    public bool IsValid => Id > 0;
}
