using System.Drawing;
using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

// The canvas UI's needs of the renderer: fonts, sprites, render targets, rotated and tinted images, outlined text.
// All positions and sizes are screen pixels, origin top left; rotations are degrees, clockwise on screen.
public partial interface IRenderer
{
    /// <summary>
    /// Loads a TrueType font rasterised at <paramref name="baseSize"/> pixels (64 keeps large text clean).
    /// Returns <see cref="FontHandle.Default"/> (with a log line) when the file cannot be loaded.
    /// </summary>
    FontHandle LoadFont(string path, int baseSize = 64);

    void UnloadFont(FontHandle font);

    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    Vector2 MeasureText(FontHandle font, string text, float size);

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(FontHandle font, string text, Vector2 position, float size, Color color);

    /// <summary>
    /// One line of text turned by <paramref name="rotation"/> degrees about <paramref name="position"/>,
    /// which is where the text's top-left corner lies.
    /// </summary>
    void DrawTextRotated(FontHandle font, string text, Vector2 position, float rotation, float size, Color color);

    /// <summary>One line of text with an outline of <paramref name="outlineWidth"/> pixels drawn behind the face.</summary>
    void DrawTextOutlined(FontHandle font, string text, Vector2 position, float size, Color color, Color outlineColor, float outlineWidth);

    /// <summary>Loads a PNG (or other image file) as a texture. Returns <see cref="TextureHandle.None"/> when it cannot be read.</summary>
    TextureHandle LoadTexture(string path);

    void UnloadTexture(TextureHandle texture);

    /// <summary>
    /// Draws the <paramref name="source"/> part of a texture (texture pixels) into <paramref name="destination"/>, turned by
    /// <paramref name="rotation"/> degrees about the destination's top-left corner plus <paramref name="origin"/>, multiplied by <paramref name="tint"/>.
    /// A negative source height flips the picture vertically (render targets are stored upside down).
    /// </summary>
    void DrawTexture(TextureHandle texture, RectangleF source, RectangleF destination, Vector2 origin, float rotation, Color tint);

    /// <summary>A filled rectangle turned by <paramref name="rotation"/> degrees about its top-left corner plus <paramref name="origin"/>.</summary>
    void DrawRectangleRotated(RectangleF destination, Vector2 origin, float rotation, Color color);

    /// <summary>
    /// Filled triangles (three points each, any winding). With a texture, <paramref name="uvs"/> gives each point's
    /// texture coordinate 0..1; with <see cref="TextureHandle.None"/> they are plain <paramref name="color"/>.
    /// </summary>
    void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color);

    /// <summary>Creates an off-screen surface of the given pixel size.</summary>
    RenderTargetHandle CreateRenderTarget(int width, int height);

    /// <summary>Sends drawing to <paramref name="target"/> until <see cref="EndRenderTarget"/>.</summary>
    void BeginRenderTarget(RenderTargetHandle target, Color clear);

    void EndRenderTarget();

    void UnloadRenderTarget(RenderTargetHandle target);
}
