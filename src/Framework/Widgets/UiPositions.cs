using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Framework.Widgets;

/// <summary>
/// Canvas-space places of rectangles, the "world" positions of the UI: copies of one reference resolution share them,
/// so a point on one layer is the same point on another.
/// </summary>
public static class UiPositions
{
    /// <summary>The pivot of <paramref name="transform"/>'s rectangle in canvas units as of the last layout; its x and y when it has none.</summary>
    public static Vector2 CanvasPositionOf(Transform transform) =>
        transform.GameObject.GetComponent<RectTransform>() is { } rect ? rect.CanvasPosition : new Vector2(transform.Position.X, transform.Position.Y);

    /// <summary>The anchored position that puts <paramref name="rect"/>'s pivot at <paramref name="canvasPoint"/>, from its parent's last layout.</summary>
    public static Vector2 AnchoredPositionFor(RectTransform rect, Vector2 canvasPoint)
    {
        var parent = rect.ParentRect;
        if (parent is null) return rect.AnchoredPosition + canvasPoint - rect.CanvasPosition;
        Matrix3x2.Invert(parent.LocalToCanvas, out var toParent);
        var local = Vector2.Transform(canvasPoint, toParent);
        var parentRect = parent.Rect;
        var anchorMin = parentRect.Size * rect.AnchorMin + new Vector2(parentRect.XMin, parentRect.YMin);
        var anchorMax = parentRect.Size * rect.AnchorMax + new Vector2(parentRect.XMin, parentRect.YMin);
        return local - Vector2.Lerp(anchorMin, anchorMax, rect.Pivot);
    }

    public static void SetCanvasPosition(RectTransform rect, Vector2 canvasPoint) => rect.AnchoredPosition = AnchoredPositionFor(rect, canvasPoint);
}
