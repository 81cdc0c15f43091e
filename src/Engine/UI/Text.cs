using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Layout;
using Newtonsoft.Json;
using Color = Engine.Rendering.Color;

namespace Engine.UI;

/// <summary>
/// A label: text in the UI font, aligned in its rectangle, wrapped between words, with an optional outline, the
/// rich-text subset of <see cref="RichTextParser"/>, and optional best fit (the largest size from
/// <see cref="MinSize"/> to <see cref="MaxSize"/> that fits the rectangle). Sizes are canvas units.
/// </summary>
[SceneComponent]
public sealed class Text : Graphic, ILayoutElement
{
    private (string Content, float Size, float Width, bool Rich, float Spacing, bool Wrap)? _cacheKey;
    private TextLayout? _cache;

    /// <summary>The text shown (in JSON: "text"). Default value: empty.</summary>
    [JsonProperty("text")]
    [DataField]
    public string Content { get; set; } = "";

    /// <summary>Line height in canvas units. Default value: 36.</summary>
    [DataField]
    public float FontSize { get; set; } = 36f;

    /// <summary>Default value: <see cref="TextAnchor.UpperLeft"/>.</summary>
    [DataField]
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Colour of the outline drawn behind the letters. Default value: black.</summary>
    [DataField]
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none. Default value: 0.</summary>
    [DataField]
    public float OutlineWidth { get; set; }

    /// <summary>Whether the rich-text tags are read. Default value: true.</summary>
    [DataField]
    public bool RichText { get; set; } = true;

    /// <summary>Breaks lines between words at the rectangle's width. Default value: true.</summary>
    [DataField]
    public bool Wrap { get; set; } = true;

    /// <summary>Line height factor. Default value: 1.</summary>
    [DataField]
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks or grows the size to the largest that fits. Default value: false.</summary>
    [DataField]
    public bool BestFit { get; set; }

    /// <summary>Smallest best-fit size, canvas units. Default value: 10.</summary>
    [DataField]
    public float MinSize { get; set; } = 10f;

    /// <summary>Largest best-fit size, canvas units. Default value: 72.</summary>
    [DataField]
    public float MaxSize { get; set; } = 72f;

    /// <summary>The size used at the last draw or measure (the best-fit result when best fit is on).</summary>
    public float ResolvedSize { get; private set; }

    public float PreferredWidth => Measure(float.PositiveInfinity, FontSize).Width;

    public float PreferredHeight => Measure(Wrap ? RectTransform.Rect.Width : float.PositiveInfinity, FontSize).Height;

    public float FlexibleWidth => -1f;

    public float FlexibleHeight => -1f;

    // Null until the object goes live (a template being built): text is then measured by an estimate.
    [Inject] private UiSystem? _ui = null;

    /// <summary>Lays the text out at <paramref name="size"/> in a line width of <paramref name="maxWidth"/> canvas units.</summary>
    public TextLayout Measure(float maxWidth, float size)
    {
        var width = Wrap ? maxWidth : float.PositiveInfinity;
        var key = (Content, size, width, RichText, LineSpacing, Wrap);
        if (_cache is not null && _cacheKey == key) return _cache;
        // Cached delegates: a label is measured several times a frame and a fresh closure would allocate each time.
        var measure = _ui is null ? EstimateWidth : _measureWithFont ??= MeasureWithFont;
        var runs = RichTextParser.Parse(Content, FontSize, RichText);
        if (size != FontSize && FontSize > 0)
        {
            var factor = size / FontSize;
            for (var i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Size = runs[i].Size * factor };
        }
        _cache = TextLayout.Build(runs, width, LineSpacing, size, measure);
        _cacheKey = key;
        return _cache;
    }

    private static readonly Func<string, float, float> EstimateWidth = static (t, s) => t.Length * s * 0.55f;

    private Func<string, float, float>? _measureWithFont;

    private float MeasureWithFont(string text, float size) => _ui is { } system ? system.Renderer.MeasureText(system.Font, text, size).X : EstimateWidth(text, size);

    /// <summary>The size that will be drawn in the current rectangle.</summary>
    public float ComputeSize()
    {
        if (!BestFit) return FontSize;
        var rect = RectTransform.Rect;
        var lo = (int)MathF.Ceiling(Math.Max(1f, MinSize));
        var hi = (int)MathF.Floor(Math.Max(lo, MaxSize));
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var layout = Measure(rect.Width, mid);
            if (layout.Height <= rect.Height + 0.01f && layout.Width <= rect.Width + 0.01f)
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best;
    }

    /// <summary>
    /// Own-space position of the caret before character <paramref name="index"/> of a one-line plain text: x, the line's top y, and its height.
    /// </summary>
    public (float X, float Top, float Height) GetCaretPosition(int index)
    {
        var size = ResolvedSize > 0 ? ResolvedSize : FontSize;
        var rect = RectTransform.Rect;
        var system = _ui;
        float Width(string t) => system is null ? t.Length * size * 0.55f : system.Renderer.MeasureText(system.Font, t, size).X;
        var plain = Content;
        index = Math.Clamp(index, 0, plain.Length);
        var lineWidth = Width(plain);
        var lineHeight = size * LineSpacing;
        var x = LineStartX(rect, lineWidth) + Width(plain[..index]);
        var top = BlockTop(rect, lineHeight);
        return (x, top, lineHeight);
    }

    protected internal override void Draw(IRenderer renderer, UiSystem system)
    {
        if (string.IsNullOrEmpty(Content)) return;
        var baseColor = DrawColor;
        if (baseColor.A == 0) return;
        var rt = RectTransform;
        var rect = rt.Rect;
        var size = ComputeSize();
        ResolvedSize = size;
        var layout = Measure(rect.Width, size);
        var rotation = rt.ScreenRotation;
        var pixelsPerUnit = rt.ScreenScale.Y;
        var outlinePixels = OutlineWidth * pixelsPerUnit;
        var outline = OutlineColor.WithAlpha(OutlineColor.Alpha * InheritedAlpha);
        var top = BlockTop(rect, layout.Height);
        // Index loops: the lists are read through their interfaces, whose enumerators would allocate every frame.
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x0 = LineStartX(rect, line.Width);
            var segments = line.Segments;
            for (var s = 0; s < segments.Count; s++)
            {
                var segment = segments[s];
                var color = segment.Color is { } own ? own.Multiply(StateTint).WithAlpha(own.Alpha * StateTint.Alpha * InheritedAlpha) : baseColor;
                var local = new Vector2(x0 + segment.X, top - (line.MaxSize - segment.Size));
                var screen = Vector2.Transform(local, rt.LocalToScreen);
                var text = segment.Text.TrimEnd(' ');
                if (text.Length == 0) continue;
                var pixels = segment.Size * pixelsPerUnit;
                DrawSegment(renderer, system.Font, text, screen, rotation, pixels, color, outline, outlinePixels);
                if (segment.Bold)
                {
                    var shift = Vector2.Transform(local + new Vector2(segment.Size * TextLayout.BoldOffset, 0f), rt.LocalToScreen);
                    DrawSegment(renderer, system.Font, text, shift, rotation, pixels, color, Color.Clear, 0f);
                }
            }
            top -= line.Height;
        }
    }

    private static void DrawSegment(IRenderer renderer, FontHandle font, string text, Vector2 screen, float rotation, float pixels, Color color, Color outline, float outlinePixels)
    {
        if (MathF.Abs(rotation) < 0.01f)
        {
            if (outlinePixels > 0f && outline.A > 0) renderer.DrawTextOutlined(font, text, screen, pixels, color, outline, outlinePixels);
            else renderer.DrawText(font, text, screen, pixels, color);
            return;
        }
        if (outlinePixels > 0f && outline.A > 0)
        {
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                renderer.DrawTextRotated(font, text, screen + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlinePixels, rotation, pixels, outline);
            }
        }
        renderer.DrawTextRotated(font, text, screen, rotation, pixels, color);
    }

    private float LineStartX(UiRect rect, float lineWidth) => ((int)Alignment % 3) switch
    {
        0 => rect.XMin,
        1 => rect.Center.X - lineWidth * 0.5f,
        _ => rect.XMax - lineWidth,
    };

    private float BlockTop(UiRect rect, float blockHeight) => ((int)Alignment / 3) switch
    {
        0 => rect.YMax,
        1 => rect.Center.Y + blockHeight * 0.5f,
        _ => rect.YMin + blockHeight,
    };
}
