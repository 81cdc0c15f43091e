using System.Numerics;
using Engine.UI;

namespace Framework.Widgets;

public static class RectTransformExt
{
    /// <summary>Changes the pivot and moves the rectangle so it stays where it was.</summary>
    public static void SetPivot(this RectTransform? rect, Vector2 pivot)
    {
        if (rect is null) return;
        var size = rect.Rect.Size;
        var delta = rect.Pivot - pivot;
        rect.Pivot = pivot;
        rect.AnchoredPosition -= delta * size;
    }

    /// <summary>Changes the anchors keeping the rectangle's place on the canvas.</summary>
    public static void SetAnchor(this RectTransform rect, Vector2 anchorMin, Vector2 anchorMax)
    {
        var position = rect.CanvasPosition;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        UiPositions.SetCanvasPosition(rect, position);
    }
}
