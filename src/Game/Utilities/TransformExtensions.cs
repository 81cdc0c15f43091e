using System.Drawing;
using System.Numerics;
using Engine.UI;

namespace Game.Utilities;

public static class TransformExtensions
{
    /// <summary>
    /// The rectangle the transform covers in world units: its laid-out size times its world scale, placed at its
    /// world position less that size times the pivot.
    /// </summary>
    public static RectangleF ToScreenSpace(this RectTransform transform)
    {
        var scale = transform.Transform.LossyScale;
        var size = transform.Rect.Size * new Vector2(scale.X, scale.Y);
        var position = transform.Transform.Position;
        var corner = new Vector2(position.X, position.Y) - size * transform.Pivot;
        return new RectangleF(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Both anchors' x become <paramref name="x"/>.</summary>
    public static void SetAnchorsMinMaxX(this RectTransform rect, float x)
    {
        rect.AnchorMin = rect.AnchorMin with { X = x };
        rect.AnchorMax = rect.AnchorMax with { X = x };
    }

    /// <summary>Both anchors' y become <paramref name="y"/>.</summary>
    public static void SetAnchorsMinMaxY(this RectTransform rect, float y)
    {
        rect.AnchorMin = rect.AnchorMin with { Y = y };
        rect.AnchorMax = rect.AnchorMax with { Y = y };
    }

    /// <summary>Both anchors become <paramref name="xy"/>.</summary>
    public static void SetAnchorsMinMaxXY(this RectTransform rect, Vector2 xy)
    {
        rect.AnchorMin = xy;
        rect.AnchorMax = xy;
    }
}
