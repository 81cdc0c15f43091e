using Engine.Json;
using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>Sizes its own rectangle to its preferred size on the chosen axes (scroll contents, labels that grow).</summary>
[SceneComponent]
public sealed class ContentSizeFitter : Component
{
    /// <summary>Default value: <see cref="FitMode.Unconstrained"/>.</summary>
    [DataField]
    public FitMode HorizontalFit { get; set; }

    /// <summary>Default value: <see cref="FitMode.Unconstrained"/>.</summary>
    [DataField]
    public FitMode VerticalFit { get; set; }

    /// <summary>Applies the fit to the rectangle's size delta (the layout pass calls it before placing the rectangle).</summary>
    internal void Fit(RectTransform rect, UiRect parentRect)
    {
        if (HorizontalFit == FitMode.PreferredSize)
        {
            var width = LayoutUtility.GetPreferredSize(rect, UiAxis.Horizontal);
            rect.SizeDelta = rect.SizeDelta with { X = width - parentRect.Width * (rect.AnchorMax.X - rect.AnchorMin.X) };
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            var height = LayoutUtility.GetPreferredSize(rect, UiAxis.Vertical);
            rect.SizeDelta = rect.SizeDelta with { Y = height - parentRect.Height * (rect.AnchorMax.Y - rect.AnchorMin.Y) };
        }
    }
}
