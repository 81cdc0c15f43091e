/*
 * Measures and places children in one line, with IsVertical from the subclass deciding which of
 * the width and height settings act on the main axis and which on the cross axis. Arrange reads
 * the children's sizes, hands out spare main-axis space, then moves a cursor from the leading
 * padding and calls Place for each child. Main-axis sizes aren't shrunk, so children that don't
 * fit run past the far edge.
 */
using Engine.Json;
namespace Engine.UI.Layout;

/// <summary>
/// Lines children up along one axis with <see cref="Spacing"/> between them. With "control size" the group sets the
/// children's sizes from their preferred sizes (spare space shared by flexible children, or by all with "force expand");
/// without it the children keep their sizes and "force expand" spreads their slots instead.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gap between children, canvas units. Default value: 0.</summary>
    [DataField]
    public float Spacing { get; set; }

    /// <summary>Default value: false.</summary>
    [DataField]
    public bool ChildControlWidth { get; set; }

    /// <summary>Default value: false.</summary>
    [DataField]
    public bool ChildControlHeight { get; set; }

    /// <summary>Default value: false.</summary>
    [DataField]
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>Default value: false.</summary>
    [DataField]
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Places the children last to first. Default value: false.</summary>
    [DataField]
    public bool ReverseArrangement { get; set; }

    /// <summary>
    /// Largest child count whose scratch sizes go on the stack; bigger groups use heap arrays,
    /// which keeps the stack use bounded.
    /// </summary>
    private const int MaxStackChildren = 64;

    protected abstract bool IsVertical { get; }

    public override float PreferredWidth => Preferred(UiAxis.Horizontal);

    public override float PreferredHeight => Preferred(UiAxis.Vertical);

    private float Preferred(UiAxis axis)
    {
        var children = MeasuredChildren();
        // True when the asked axis is the one the children line up on: their sizes then add up,
        // otherwise the largest counts. Three children 50 wide in a horizontal group with spacing
        // 10 and no padding prefer 3 * 50 + 2 * 10 = 170.
        var alongMain = (axis == UiAxis.Vertical) == IsVertical;
        var padding = axis == UiAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var control = axis == UiAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = control ? LayoutUtility.GetPreferredSize(child, axis) : LayoutUtility.CurrentSize(child, axis);
            total = alongMain ? total + size : MathF.Max(total, size);
        }
        if (alongMain && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + padding;
    }

    internal override void Arrange(UiRect rect, List<RectTransform> children)
    {
        if (children.Count == 0) return;
        // Reverses the caller's list in place; ArrangeChildren refills that list on each pass, so
        // the order doesn't flip from frame to frame.
        if (ReverseArrangement) children.Reverse();
        var mainAxis = IsVertical ? UiAxis.Vertical : UiAxis.Horizontal;
        var crossAxis = IsVertical ? UiAxis.Horizontal : UiAxis.Vertical;
        var controlMain = IsVertical ? ChildControlHeight : ChildControlWidth;
        var controlCross = IsVertical ? ChildControlWidth : ChildControlHeight;
        var expandMain = IsVertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var expandCross = IsVertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        var innerMain = IsVertical ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal;
        var innerCross = IsVertical ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        var align = LayoutUtility.AlignmentFractions(ChildAlignment);
        var alignMain = IsVertical ? align.Y : align.X;
        var alignCross = IsVertical ? align.X : align.Y;

        var n = children.Count;
        // Laid out every frame: small groups keep their scratch sizes on the stack.
        Span<float> sizes = n <= MaxStackChildren ? stackalloc float[n] : new float[n];
        Span<float> slots = n <= MaxStackChildren ? stackalloc float[n] : new float[n];
        var total = Spacing * (n - 1);
        for (var i = 0; i < n; i++)
        {
            sizes[i] = controlMain ? LayoutUtility.GetPreferredSize(children[i], mainAxis) : LayoutUtility.CurrentSize(children[i], mainAxis);
            total += sizes[i];
        }
        var spare = innerMain - total;
        if (spare > 0 && controlMain)
        {
            Span<float> flex = n <= MaxStackChildren ? stackalloc float[n] : new float[n];
            var flexSum = 0f;
            for (var i = 0; i < n; i++)
            {
                // The floor of 0 turns a negative "no opinion" into no share, while force expand
                // gives each child a share of at least 1.
                flex[i] = MathF.Max(LayoutUtility.GetFlexibleSize(children[i], mainAxis), expandMain ? 1f : 0f);
                flexSum += flex[i];
            }
            if (flexSum > 0)
            {
                // Spare space of 150 with shares 1 and 2 adds 50 and 100. The line then fills the
                // inner size, so alignment has nothing left to shift.
                for (var i = 0; i < n; i++) sizes[i] += spare * flex[i] / flexSum;
                total = innerMain;
            }
        }
        for (var i = 0; i < n; i++) slots[i] = sizes[i];
        // Only the slots grow here, not the children: two children of 100 in an inner size of 300
        // without spacing get slots of 150, and an alignment fraction of 0.5 puts each 25 into its
        // slot.
        if (spare > 0 && !controlMain && expandMain)
        {
            for (var i = 0; i < n; i++) slots[i] += spare / n;
            total = innerMain;
        }

        var cursor = (IsVertical ? Padding.Top : Padding.Left) + MathF.Max(0f, innerMain - total) * alignMain;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var cross = controlCross
                ? (expandCross ? innerCross : LayoutUtility.GetPreferredSize(child, crossAxis))
                : LayoutUtility.CurrentSize(child, crossAxis);
            // Not clamped as the main axis is: a child larger than the inner cross size gets a
            // negative offset, and at fraction 0.5 it sticks out equally on both sides.
            var crossPos = (IsVertical ? Padding.Left : Padding.Top) + (innerCross - cross) * alignCross;
            var mainPos = cursor + (slots[i] - sizes[i]) * alignMain;
            if (IsVertical) Place(child, crossPos, mainPos, cross, sizes[i]);
            else Place(child, mainPos, crossPos, sizes[i], cross);
            cursor += slots[i] + Spacing;
        }
    }
}
