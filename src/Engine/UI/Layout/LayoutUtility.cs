using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>Reads preferred and flexible sizes the way layout groups see them.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// The preferred size along <paramref name="axis"/>: a <see cref="LayoutElement"/>'s value when set, else the largest of
    /// the object's other layout elements (labels, groups), else its current size.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, UiAxis axis)
    {
        var element = rect.GetComponent<LayoutElement>();
        if (element is not null && element.Enabled)
        {
            var own = axis == UiAxis.Horizontal ? element.PreferredWidth : element.PreferredHeight;
            if (own >= 0) return own;
        }
        var best = -1f;
        // Index loop over the components: this runs for every laid-out child each frame.
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement source || components[i].IsDestroyed) continue;
            if (source is LayoutElement || source is Scenes.Component { Enabled: false }) continue;
            var value = axis == UiAxis.Horizontal ? source.PreferredWidth : source.PreferredHeight;
            best = MathF.Max(best, value);
        }
        return best >= 0 ? best : CurrentSize(rect, axis);
    }

    /// <summary>The flexible share along <paramref name="axis"/>: a layout element's value when set, else 0.</summary>
    public static float GetFlexibleSize(RectTransform rect, UiAxis axis)
    {
        var element = rect.GetComponent<LayoutElement>();
        if (element is null || !element.Enabled) return 0f;
        var value = axis == UiAxis.Horizontal ? element.FlexibleWidth : element.FlexibleHeight;
        return value > 0 ? value : 0f;
    }

    /// <summary>True when a layout group must leave the object alone.</summary>
    public static bool IgnoresLayout(RectTransform rect) => rect.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    /// <summary>The size the rectangle has now: its last layout, or its size delta before any layout.</summary>
    public static float CurrentSize(RectTransform rect, UiAxis axis)
    {
        var size = rect.LayoutFrame > 0 ? rect.Rect.Size : rect.SizeDelta;
        return axis == UiAxis.Horizontal ? size.X : size.Y;
    }

    internal static Vector2 AlignmentFractions(TextAnchor anchor) => new((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);
}
