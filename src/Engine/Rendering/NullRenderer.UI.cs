using System.Buffers.Binary;
using System.Drawing;
using System.Numerics;
using Engine.Logging;
using Engine.UI;

namespace Engine.Rendering;

// Headless UI drawing: nothing is drawn, but textures get sizes (read from the PNG header) so layout and
// aspect handling behave as in a window, and text measures with the same fixed advance as the base members.
public sealed partial class NullRenderer
{
    private int _nextUiHandle;

    /// <summary>UI images, rectangles and triangles drawn since the renderer was made (text counts in <see cref="TextsLastFrame"/>).</summary>
    public long UiShapesDrawn { get; private set; }

    public FontHandle LoadFont(string path, int baseSize = 64)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font file '{path}' not found; the default font is used.");
            return FontHandle.Default;
        }
        return new FontHandle(++_nextUiHandle);
    }

    public void UnloadFont(FontHandle font) { }

    public Vector2 MeasureText(FontHandle font, string text, float size) => MeasureText(text, size);

    public void DrawText(FontHandle font, string text, Vector2 position, float size, Color color) { _texts++; DrawCalls++; }

    public void DrawTextRotated(FontHandle font, string text, Vector2 position, float rotation, float size, Color color) { _texts++; DrawCalls++; }

    public void DrawTextOutlined(FontHandle font, string text, Vector2 position, float size, Color color, Color outlineColor, float outlineWidth) { _texts++; DrawCalls++; }

    public TextureHandle LoadTexture(string path)
    {
        var size = ReadPngSize(path);
        if (size is null)
        {
            Log.Warning($"Texture '{path}' cannot be read (missing, or not a PNG).");
            return TextureHandle.None;
        }
        // The same limit as the window's renderer, so a headless run meets an oversized image the same way.
        if (!TextureLimits.AllowsDecoding(path)) return TextureHandle.None;
        return new TextureHandle(++_nextUiHandle, size.Value.Width, size.Value.Height);
    }

    public void UnloadTexture(TextureHandle texture) { }

    public void DrawTexture(TextureHandle texture, RectangleF source, RectangleF destination, Vector2 origin, float rotation, Color tint) { UiShapesDrawn++; DrawCalls++; }

    public void DrawRectangleRotated(RectangleF destination, Vector2 origin, float rotation, Color color) { UiShapesDrawn++; DrawCalls++; }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color) { UiShapesDrawn++; DrawCalls++; }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, got {width}x{height}.");
        var id = ++_nextUiHandle;
        return new RenderTargetHandle(id, width, height, new TextureHandle(++_nextUiHandle, width, height));
    }

    public void BeginRenderTarget(RenderTargetHandle target, Color clear) { DrawCalls++; }

    public void EndRenderTarget() { DrawCalls++; }

    public void UnloadRenderTarget(RenderTargetHandle target) { }

    private static (int Width, int Height)? ReadPngSize(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            Span<byte> header = stackalloc byte[24];
            using var stream = File.OpenRead(path);
            if (stream.Read(header) < 24) return null;
            // PNG signature, then the IHDR chunk: width and height as big-endian integers at bytes 16..23.
            if (header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G') return null;
            return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
        }
        catch (IOException)
        {
            return null;
        }
    }
}
