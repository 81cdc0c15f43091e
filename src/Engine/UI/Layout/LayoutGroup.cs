using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>
/// Places the active children of its object (those without <see cref="LayoutElement.IgnoreLayout"/>). The UI system
/// lays out every frame before input and before drawing; <see cref="RebuildNow"/> lays out at once, for code that reads
/// rectangles right after changing children. A group anchors the children it places at its top-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    /// <summary>Default value: all 0.</summary>
    [DataField]
    public UiPadding Padding { get; set; } = new();

    /// <summary>Where the children sit when they don't fill the group. Default value: <see cref="TextAnchor.UpperLeft"/>.</summary>
    [DataField]
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    public float FlexibleWidth => -1f;

    public float FlexibleHeight => -1f;

    /// <summary>Lays out every canvas now (this group included).</summary>
    public void RebuildNow() => _ui?.LayoutNow();

    // Null until the object goes live.
    [Inject] private UiSystem? _ui = null;

    // Reused by every layout pass (groups are laid out twice a frame): one for arranging, one for measuring, since
    // measuring a child group may run while this group arranges.
    private readonly List<RectTransform> _arranged = new();
    private readonly List<RectTransform> _measured = new();

    /// <summary>The children this group places, in order (a new list).</summary>
    public List<RectTransform> GetLayoutChildren()
    {
        var list = new List<RectTransform>();
        CollectLayoutChildren(list);
        return list;
    }

    /// <summary>How many children this group places.</summary>
    public int LayoutChildCount => MeasuredChildren().Count;

    /// <summary>Lays out the children inside <paramref name="rect"/> (the group's own rectangle), without allocating.</summary>
    internal void ArrangeChildren(UiRect rect)
    {
        CollectLayoutChildren(_arranged);
        Arrange(rect, _arranged);
    }

    /// <summary>The children this group places, in a list the group reuses for its measuring.</summary>
    protected List<RectTransform> MeasuredChildren()
    {
        CollectLayoutChildren(_measured);
        return _measured;
    }

    private void CollectLayoutChildren(List<RectTransform> into)
    {
        into.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect is null || LayoutUtility.IgnoresLayout(rect)) continue;
            into.Add(rect);
        }
    }

    /// <summary>Sets the children's anchors, positions and sizes inside <paramref name="rect"/> (the group's own rectangle).</summary>
    internal abstract void Arrange(UiRect rect, List<RectTransform> children);

    /// <summary>Puts a child's rectangle at (<paramref name="x"/>, <paramref name="y"/>) from the group's top-left corner (y down) with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * width, -(y + (1f - child.Pivot.Y) * height));
    }
}
