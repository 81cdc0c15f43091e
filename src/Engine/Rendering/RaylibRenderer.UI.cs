/*
 * Gives the canvas UI handles to GPU resources and turns its drawing calls into Raylib ones.
 * Loading stores the Raylib object under a new id and returns a handle with that id; drawing looks
 * the id up again. An unknown font id falls back to Raylib's default font, while an unknown
 * texture id draws nothing, or plain colour for triangles. Render targets are entered twice, as a
 * target and as a texture, so their contents can be drawn like a loaded image. Loading and freeing
 * both need the window's GL context to be open.
 */
using System.Drawing;
using System.Numerics;
using Engine.Logging;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Rendering;

// The canvas UI's drawing through Raylib: fonts, sprites, render targets, rotated images and outlined text.
// Resources live in the dictionaries below under the ids handed out; ReleaseUiResources frees them all.
public sealed partial class RaylibRenderer
{
    private readonly Dictionary<int, Font> _uiFonts = new();
    private readonly Dictionary<int, Texture2D> _uiTextures = new();
    private readonly Dictionary<int, RenderTexture2D> _uiTargets = new();
    /// <summary>
    /// One counter serves fonts, textures and targets. It is incremented before use, so the first
    /// id is 1 and 0 is never handed out.
    /// </summary>
    private int _nextUiId;

    // Latin-1, Latin Extended-A and basic Cyrillic: enough for player names and the translated texts.
    private static readonly int[] UiCodepoints = Enumerable.Range(32, 383 - 32 + 1).Concat(Enumerable.Range(0x400, 0x60)).ToArray();

    /// <summary>
    /// Glyphs are rasterised once at baseSize and scaled when drawn, hence the bilinear filter. A
    /// missing or unreadable file logs a warning and yields the default handle, so callers need no
    /// failure path.
    /// </summary>
    public FontHandle LoadFont(string path, int baseSize = 64)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font file '{path}' not found; the default font is used.");
            return FontHandle.Default;
        }
        var font = Raylib.LoadFontEx(path, baseSize, UiCodepoints, UiCodepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Log.Warning($"Font file '{path}' could not be loaded; the default font is used.");
            return FontHandle.Default;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var id = ++_nextUiId;
        _uiFonts[id] = font;
        return new FontHandle(id);
    }

    /// <summary>
    /// Text drawn later with the same handle falls back to the default font, and its spacing
    /// changes with it.
    /// </summary>
    public void UnloadFont(FontHandle font)
    {
        if (_uiFonts.Remove(font.Id, out var f)) Raylib.UnloadFont(f);
    }

    /// <summary>
    /// Uses the same font and spacing lookup as DrawText, so measured and drawn text agree. The
    /// width of an outline is not included.
    /// </summary>
    public Vector2 MeasureText(FontHandle font, string text, float size) =>
        Raylib.MeasureTextEx(UiFont(font), text, size, UiSpacing(font, size));

    public void DrawText(FontHandle font, string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(UiFont(font), text, position, size, UiSpacing(font, size), ToRaylibUiColor(color));

    /// <summary>
    /// The zero origin makes the text turn about its top-left corner at position; Raylib takes the
    /// angle in degrees.
    /// </summary>
    public void DrawTextRotated(FontHandle font, string text, Vector2 position, float rotation, float size, Color color) =>
        Raylib.DrawTextPro(UiFont(font), text, position, Vector2.Zero, rotation, size, UiSpacing(font, size), ToRaylibUiColor(color));

    public void DrawTextOutlined(FontHandle font, string text, Vector2 position, float size, Color color, Color outlineColor, float outlineWidth)
    {
        var f = UiFont(font);
        var spacing = UiSpacing(font, size);
        if (outlineWidth > 0f && outlineColor.A > 0)
        {
            // Eight offset copies behind the face read as a clean outline at every size the UI uses.
            var outline = ToRaylibUiColor(outlineColor);
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                // With i = 1 and a width of 2 the copy moves by about (1.41, 1.41), so diagonal
                // copies lie as far out as the straight ones.
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlineWidth;
                Raylib.DrawTextEx(f, text, position + offset, size, spacing, outline);
            }
        }
        // The face goes last, or the outline copies would cover it.
        Raylib.DrawTextEx(f, text, position, size, spacing, ToRaylibUiColor(color));
    }

    public TextureHandle LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Texture '{path}' not found.");
            return TextureHandle.None;
        }
        // Checked before LoadTexture, which would already decode the whole image.
        if (!TextureLimits.AllowsDecoding(path)) return TextureHandle.None;
        var texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning($"Texture '{path}' could not be loaded.");
            return TextureHandle.None;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var id = ++_nextUiId;
        _uiTextures[id] = texture;
        return new TextureHandle(id, texture.Width, texture.Height);
    }

    public void UnloadTexture(TextureHandle texture)
    {
        if (_uiTextures.Remove(texture.Id, out var t)) Raylib.UnloadTexture(t);
    }

    public void DrawTexture(TextureHandle texture, RectangleF source, RectangleF destination, Vector2 origin, float rotation, Color tint)
    {
        if (!TryGetUiTexture(texture, out var t)) return;
        Raylib.DrawTexturePro(t, ToRaylibUiRect(source), ToRaylibUiRect(destination), origin, rotation, ToRaylibUiColor(tint));
    }

    public void DrawRectangleRotated(RectangleF destination, Vector2 origin, float rotation, Color color) =>
        Raylib.DrawRectanglePro(ToRaylibUiRect(destination), origin, rotation, ToRaylibUiColor(color));

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3) return;
        var textured = TryGetUiTexture(texture, out var t);
        // Leftover points that make no whole triangle are dropped: 8 points give a count of 6,
        // drawn as two triangles.
        var count = points.Length - points.Length % 3;
        // Four vertices per triangle, because of the doubled corner: 6 points reserve 8. Reserving
        // comes before Begin so the batch is not flushed halfway through the shape.
        Rlgl.CheckRenderBatchLimit(count / 3 * 4);
        // Each triangle goes out as a quad with its last corner doubled, the way Raylib draws its own textured shapes:
        // the batch stays in quad mode, so the texture set here is kept.
        Rlgl.SetTexture(textured ? t.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i += 3)
        {
            // Raylib culls clockwise shapes in screen space, so each is emitted counter-clockwise.
            var a = points[i];
            var b = points[i + 1];
            var c = points[i + 2];
            // Missing texture coordinates become zero, so a short uvs span is never read past its
            // end.
            var ua = textured && uvs.Length > i ? uvs[i] : Vector2.Zero;
            var ub = textured && uvs.Length > i + 1 ? uvs[i + 1] : Vector2.Zero;
            var uc = textured && uvs.Length > i + 2 ? uvs[i + 2] : Vector2.Zero;
            // With y pointing down, a positive cross product means clockwise: (0,0), (10,0),
            // (0,10) gives 100, so b and c swap. Their texture coordinates swap too, or the image
            // would be skewed.
            var clockwise = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0;
            if (clockwise)
            {
                (b, c) = (c, b);
                (ub, uc) = (uc, ub);
            }
            EmitUiVertex(a, ua);
            EmitUiVertex(b, ub);
            EmitUiVertex(c, uc);
            EmitUiVertex(c, uc);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, got {width}x{height}.");
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Takes two ids, one for the target and one for its colour texture; on a fresh counter
        // these are 1 and 2.
        var id = ++_nextUiId;
        _uiTargets[id] = target;
        var textureId = ++_nextUiId;
        _uiTextures[textureId] = target.Texture;
        return new RenderTargetHandle(id, width, height, new TextureHandle(textureId, width, height));
    }

    public void BeginRenderTarget(RenderTargetHandle target, Color clear)
    {
        if (!_uiTargets.TryGetValue(target.Id, out var t)) return;
        Raylib.BeginTextureMode(t);
        Raylib.ClearBackground(ToRaylibUiColor(clear));
    }

    /// <summary>
    /// Raylib returns to the window's framebuffer, not to a target begun earlier, so targets cannot
    /// be nested.
    /// </summary>
    public void EndRenderTarget() => Raylib.EndTextureMode();

    public void UnloadRenderTarget(RenderTargetHandle target)
    {
        // Only the entry is dropped here: UnloadRenderTexture frees the colour texture together
        // with its target.
        _uiTextures.Remove(target.Texture.Id);
        if (_uiTargets.Remove(target.Id, out var t)) Raylib.UnloadRenderTexture(t);
    }

    /// <summary>Frees every font, texture and render target the UI loaded. Call before the window closes.</summary>
    public void ReleaseUiResources()
    {
        foreach (var target in _uiTargets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }
        // Holds GL texture ids, not handle ids. Textures owned by targets were freed by the loop
        // above and must be skipped below, or they would be freed twice.
        var targetTextures = _uiTargets.Values.Select(t => t.Texture.Id).ToHashSet();
        foreach (var texture in _uiTextures.Values)
        {
            if (!targetTextures.Contains(texture.Id)) Raylib.UnloadTexture(texture);
        }
        foreach (var font in _uiFonts.Values) Raylib.UnloadFont(font);
        // Cleared only after the loops have read them. The id counter keeps running, so an old
        // handle cannot match a resource loaded later.
        _uiTargets.Clear();
        _uiTextures.Clear();
        _uiFonts.Clear();
    }

    private Font UiFont(FontHandle font) => _uiFonts.TryGetValue(font.Id, out var f) ? f : Raylib.GetFontDefault();

    // The built-in bitmap font needs a gap of a tenth of the size between letters; TrueType fonts carry their own advances.
    private float UiSpacing(FontHandle font, float size) => _uiFonts.ContainsKey(font.Id) ? 0f : size / 10f;

    private bool TryGetUiTexture(TextureHandle texture, out Texture2D result) => _uiTextures.TryGetValue(texture.Id, out result);

    private static void EmitUiVertex(Vector2 point, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static RlColor ToRaylibUiColor(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Negative sizes pass through unchanged; Raylib reads a negative source width or height as a
    /// flip.
    /// </summary>
    private static Raylib_cs.Rectangle ToRaylibUiRect(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
