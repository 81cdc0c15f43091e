using Engine.Json;
using System.Drawing;
using Engine.Rendering;
using Engine.Scenes;
using Color = Engine.Rendering.Color;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas: the base of <see cref="Image"/> and <see cref="Text"/>. Graphics draw in hierarchy order
/// (later siblings on top) and are what the pointer hits.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Colour (and opacity) of the graphic. Default value: white.</summary>
    [DataField]
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so be kept from the game). Default value: true.</summary>
    [DataField]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The owner's rectangle (added when missing).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Colour multiplier set by a control for its pressed or disabled look. Default value: white.</summary>
    [DataField]
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Opacity of every canvas group above multiplied together, as of the last layout.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>Whether the groups above let the pointer hit this graphic, as of the last layout.</summary>
    internal bool GroupsBlockRaycasts { get; set; } = true;

    /// <summary>Screen-space clip of the masks above, as of the last layout; null when unmasked.</summary>
    internal RectangleF? ClipRect { get; set; }

    /// <summary>The colour drawn: <see cref="Color"/> × <see cref="StateTint"/>, its alpha × <see cref="InheritedAlpha"/>.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color.Multiply(StateTint);
            return c.WithAlpha(c.Alpha * InheritedAlpha);
        }
    }

    /// <summary>True when the pointer at <paramref name="screen"/> pixels hits this graphic.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screen)
    {
        if (!RaycastTarget || !GroupsBlockRaycasts) return false;
        if (ClipRect is { } clip && !clip.Contains(screen.X, screen.Y)) return false;
        return RectTransform.ContainsScreenPoint(screen);
    }

    /// <summary>Draws the graphic; the UI system has set the clip of its masks.</summary>
    protected internal abstract void Draw(IRenderer renderer, UiSystem system);
}
