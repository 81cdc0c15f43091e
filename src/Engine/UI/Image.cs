using Engine.Composition;
using Engine.Json;
using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A sprite or a plain coloured rectangle, tinted by <see cref="Graphic.Color"/>, optionally filled in part
/// (bars, timers) and with rounded corners. Sprites are resource paths resolved by the UI system's <see cref="SpriteLibrary"/>.
/// </summary>
[SceneComponent]
public sealed class Image : Graphic
{
    private string? _sprite;
    private TextureHandle _texture;
    private bool _resolved;
    private float _fillAmount = 1f;
    private float _roundness;

    /// <summary>Resource path of the sprite ("Flags/12", without extension); null or empty draws the plain colour. Default value: null.</summary>
    [DataField]
    public string? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            _resolved = false;
            _texture = TextureHandle.None;
        }
    }

    /// <summary>A texture set in code (a render target's texture, for previews); overrides <see cref="Sprite"/>.</summary>
    public TextureHandle Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            _resolved = true;
        }
    }

    /// <summary>Draws the texture upside down (render targets are stored that way). Default value: false.</summary>
    [DataField]
    public bool FlipVertically { get; set; }

    /// <summary>
    /// Shift of the sprite inside the rectangle in texture sizes (0.5 = half the texture); the texture repeats, so
    /// animating it scrolls a pattern endlessly. Default value: (0, 0).
    /// </summary>
    [DataField]
    public Vector2 TextureOffset { get; set; }

    /// <summary>Default value: <see cref="ImageFillMethod.None"/>.</summary>
    [DataField]
    public ImageFillMethod FillMethod { get; set; }

    /// <summary>Filled part 0..1. Default value: 1.</summary>
    [DataField]
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal: 0 from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Default value: 0.</summary>
    [DataField]
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill. Default value: true.</summary>
    [DataField]
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner rounding 0..1 (1 = half the shorter side); plain-colour images only. Default value: 0.</summary>
    [DataField]
    public float Roundness
    {
        get => _roundness;
        set => _roundness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's width-to-height ratio inside the rectangle (centred). Default value: false.</summary>
    [DataField]
    public bool PreserveAspect { get; set; }

    /// <summary>The texture drawn, resolving <see cref="Sprite"/> on first use.</summary>
    public TextureHandle ResolveTexture(UiSystem? system)
    {
        if (_resolved) return _texture;
        if (system is null) return TextureHandle.None;
        _resolved = true;
        _texture = string.IsNullOrEmpty(_sprite) ? TextureHandle.None : system.Sprites.Get(_sprite, this);
        return _texture;
    }

    // Null until the object goes live (a template being built).
    [Inject] private UiSystem? _ui = null;

    /// <summary>Sets the size delta to the texture's pixel size (nothing without a texture).</summary>
    public void SetNativeSize()
    {
        var texture = ResolveTexture(_ui);
        if (texture.IsValid) RectTransform.SizeDelta = new Vector2(texture.Width, texture.Height);
    }

    protected internal override void Draw(IRenderer renderer, UiSystem system)
    {
        var color = DrawColor;
        if (color.A == 0 || FillAmount <= 0f && FillMethod != ImageFillMethod.None) return;
        var rt = RectTransform;
        var rect = rt.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var texture = ResolveTexture(system);
        if (texture.IsValid && PreserveAspect) rect = FitAspect(rect, texture);

        switch (FillMethod)
        {
            case ImageFillMethod.Horizontal when FillAmount < 1f:
            {
                var w = rect.Width * FillAmount;
                var part = FillOrigin == 1 ? rect with { XMin = rect.XMax - w, Width = w } : rect with { Width = w };
                var u0 = FillOrigin == 1 ? 1f - FillAmount : 0f;
                DrawQuad(renderer, rt, part, texture, new RectangleF(u0, 0f, FillAmount, 1f), color);
                break;
            }
            case ImageFillMethod.Vertical when FillAmount < 1f:
            {
                var h = rect.Height * FillAmount;
                var part = FillOrigin == 1 ? rect with { YMin = rect.YMax - h, Height = h } : rect with { Height = h };
                // Texture rows run top down, canvas y runs bottom up.
                var v0 = FillOrigin == 1 ? 0f : 1f - FillAmount;
                DrawQuad(renderer, rt, part, texture, new RectangleF(0f, v0, 1f, FillAmount), color);
                break;
            }
            case ImageFillMethod.Radial360 when FillAmount < 1f:
                DrawRadial(renderer, rt, rect, texture, color);
                break;
            default:
                DrawQuad(renderer, rt, rect, texture, new RectangleF(0f, 0f, 1f, 1f), color);
                break;
        }
    }

    private void DrawQuad(IRenderer renderer, RectTransform rt, UiRect part, TextureHandle texture, RectangleF uv, Rendering.Color color)
    {
        var topLeft = Vector2.Transform(new Vector2(part.XMin, part.YMax), rt.LocalToScreen);
        var size = part.Size * rt.ScreenScale;
        var destination = new RectangleF(topLeft.X, topLeft.Y, size.X, size.Y);
        var rotation = rt.ScreenRotation;
        if (texture.IsValid)
        {
            var source = new RectangleF((uv.X + TextureOffset.X) * texture.Width, (uv.Y - TextureOffset.Y) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
            if (FlipVertically) source = new RectangleF(source.X, texture.Height - source.Y, source.Width, -source.Height);
            renderer.DrawTexture(texture, source, destination, Vector2.Zero, rotation, color);
        }
        else if (MathF.Abs(rotation) < 0.01f)
        {
            renderer.DrawRectangle(destination, color, Roundness);
        }
        else
        {
            renderer.DrawRectangleRotated(destination, Vector2.Zero, rotation, color);
        }
    }

    private void DrawRadial(IRenderer renderer, RectTransform rt, UiRect rect, TextureHandle texture, Rendering.Color color)
    {
        var center = rect.Center;
        var hx = rect.Width * 0.5f;
        var hy = rect.Height * 0.5f;
        var sweep = FillAmount * MathF.Tau;
        // Sample the sweep finely and add the rectangle's corners so the edges stay straight.
        var angles = new List<float>(56);
        const int steps = 48;
        for (var i = 0; i <= steps; i++) angles.Add(sweep * i / steps);
        var corner = MathF.Atan2(hx, hy);
        foreach (var a in new[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner })
        {
            if (a < sweep) angles.Add(a);
        }
        angles.Sort();

        var points = new Vector2[(angles.Count - 1) * 3];
        var uvs = new Vector2[points.Length];
        var centerScreen = Vector2.Transform(center, rt.LocalToScreen);
        var centerUv = Uv(center, rect);
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var a = BoundaryPoint(angles[i], center, hx, hy);
            var b = BoundaryPoint(angles[i + 1], center, hx, hy);
            points[i * 3] = centerScreen;
            points[i * 3 + 1] = Vector2.Transform(a, rt.LocalToScreen);
            points[i * 3 + 2] = Vector2.Transform(b, rt.LocalToScreen);
            uvs[i * 3] = centerUv;
            uvs[i * 3 + 1] = Uv(a, rect);
            uvs[i * 3 + 2] = Uv(b, rect);
        }
        renderer.DrawTriangles(texture, points, uvs, color);
    }

    private Vector2 BoundaryPoint(float angle, Vector2 center, float hx, float hy)
    {
        // Angle 0 points up; clockwise turns toward +x.
        var dx = MathF.Sin(angle) * (FillClockwise ? 1f : -1f);
        var dy = MathF.Cos(angle);
        var tx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return center + new Vector2(dx, dy) * t;
    }

    private Vector2 Uv(Vector2 point, UiRect rect)
    {
        var u = (point.X - rect.XMin) / rect.Width;
        var v = 1f - (point.Y - rect.YMin) / rect.Height;
        return new Vector2(u, FlipVertically ? 1f - v : v);
    }

    private static UiRect FitAspect(UiRect rect, TextureHandle texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0) return rect;
        var aspect = (float)texture.Width / texture.Height;
        var w = rect.Width;
        var h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        var c = rect.Center;
        return new UiRect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }
}
