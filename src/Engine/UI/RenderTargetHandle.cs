namespace Engine.UI;

/// <summary>
/// An off-screen drawing surface (previews of 3D objects inside the UI). Sizes are in pixels;
/// <see cref="Texture"/> is its colour texture, drawable like any sprite.
/// </summary>
public readonly record struct RenderTargetHandle(int Id, int Width, int Height, TextureHandle Texture)
{
    public static readonly RenderTargetHandle None = default;

    public bool IsValid => Id > 0;
}
