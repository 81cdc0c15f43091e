using System.Drawing;
using System.Numerics;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Shows what a camera drew into a <see cref="RenderTexture"/> (a 3D preview inside a panel), stretched over the
/// rectangle and tinted by <see cref="Graphic.Color"/>. The texture is read each frame, so one released and made
/// again shows at once; while it has no texture, or its texture is released, nothing is drawn.
/// </summary>
[SceneComponent]
public sealed class RenderTextureImage : Graphic
{
    /// <summary>The picture shown. Default value: none.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>The texture drawn now: <see cref="TextureHandle.None"/> without a created texture.</summary>
    public TextureHandle Shown => Texture is { IsCreated: true } t ? t.Texture : TextureHandle.None;

    protected internal override void Draw(IRenderer renderer, UiSystem system)
    {
        var texture = Shown;
        var color = DrawColor;
        if (!texture.IsValid || color.A == 0) return;
        var rt = RectTransform;
        var rect = rt.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var topLeft = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), rt.LocalToScreen);
        var size = rect.Size * rt.ScreenScale;
        // Render targets are stored bottom row first: a negative source height shows them upright.
        var source = new RectangleF(0f, 0f, texture.Width, -texture.Height);
        renderer.DrawTexture(texture, source, new RectangleF(topLeft.X, topLeft.Y, size.X, size.Y), Vector2.Zero, rt.ScreenRotation, color);
    }
}
