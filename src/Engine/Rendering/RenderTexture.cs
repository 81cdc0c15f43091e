using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// An off-screen picture a <see cref="Camera"/> can draw into (<see cref="Camera.TargetTexture"/>) and an image can
/// show (<see cref="Image.Texture"/>). The object stays while its memory comes and goes: <see cref="Create"/> makes
/// the surface on the renderer, <see cref="Release"/> frees it, and a later <see cref="Create"/> makes it again.
/// A headless renderer hands out surfaces that hold nothing, so the same code runs without a window.
/// </summary>
public sealed class RenderTexture
{
    private readonly IRenderer _renderer;

    /// <param name="antiAliasing">Samples per pixel asked for (1, 2, 4 or 8).</param>
    public RenderTexture(IRenderer renderer, int width, int height, int antiAliasing = 1)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, got {width}x{height}.");
        if (antiAliasing is not (1 or 2 or 4 or 8)) throw new ArgumentOutOfRangeException(nameof(antiAliasing), antiAliasing, "Anti-aliasing takes 1, 2, 4 or 8 samples.");
        _renderer = renderer;
        Width = width;
        Height = height;
        AntiAliasing = antiAliasing;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bits of the depth buffer drawn with: 24. The colour is 32-bit, 8 bits per channel with alpha.</summary>
    public int DepthBits => 24;

    /// <summary>
    /// Samples per pixel asked for. The window's renderer draws off-screen pictures with one sample (its render
    /// targets have no multisampled buffers); the value is kept for a renderer that has them.
    /// </summary>
    public int AntiAliasing { get; }

    /// <summary>Whether the surface exists now.</summary>
    public bool IsCreated => Target.IsValid;

    /// <summary>The renderer's surface; <see cref="RenderTargetHandle.None"/> while released.</summary>
    public RenderTargetHandle Target { get; private set; }

    /// <summary>The colour texture to show; <see cref="TextureHandle.None"/> while released.</summary>
    public TextureHandle Texture => Target.Texture;

    /// <summary>Times the surface was made (a released texture made again counts once more).</summary>
    public int Creations { get; private set; }

    /// <summary>Makes the surface when it does not exist; nothing when it does.</summary>
    public void Create()
    {
        if (IsCreated) return;
        Target = _renderer.CreateRenderTarget(Width, Height);
        Creations++;
    }

    /// <summary>Frees the surface's memory; the object stays and <see cref="Create"/> makes it again.</summary>
    public void Release()
    {
        if (!IsCreated) return;
        _renderer.UnloadRenderTarget(Target);
        Target = RenderTargetHandle.None;
    }

    public override string ToString() => $"RenderTexture {Width}x{Height} ({(IsCreated ? "created" : "released")})";
}
