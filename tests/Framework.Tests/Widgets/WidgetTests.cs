/*
 * Covers several UI helpers that share a UiWorld but not much else: the typed animated widget, the
 * curve layout, the child-list extensions, and the pivot and anchor setters. Most tests build a
 * few objects by hand under a bare canvas or scene and call the helper directly. Positions are
 * only meaningful after a layout pass, so tests that measure rectangles call LayoutNow before
 * reading them. Dispose tears the world down after each test.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Animation;
using Framework.Widgets;
using Framework.Panels.Popups;
using Framework.Panels;
using Framework.Tests.Panels;

namespace Framework.Tests.Widgets;

public class WidgetTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Adds nothing of its own; it only fixes the data type, so that OtherData below is a valid
    /// panel data object of the wrong kind.
    /// </summary>
    private sealed class ConfirmWidget : UiAnimatedWidget<ConfirmPopupPanelData>
    {
    }

    private sealed class OtherData : UIPanelData
    {
    }

    private GameObject Canvas()
    {
        var scene = _world.ProjectScene;
        var canvas = scene.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    [Fact]
    public void WidgetShownWithTheWrongData_NotifiesAndPlaysBeforeTheCastFails()
    {
        var go = Canvas();
        var animator = go.AddComponent<UiAnimator>();
        var widget = new ConfirmWidget();
        go.AddComponent(widget);
        widget.UiPanelAnimator.Animator = animator;
        var notified = new List<bool>();
        // The subscription reports the current value at once, which is the false that opens the
        // expected list.
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(widget.IsShowed, notified.Add);

        Assert.Throws<InvalidCastException>(() => widget.ShowWidget(new OtherData(), false));

        // The true arrives although ShowWidget throws: the widget announces itself before it casts
        // the data. Code that listens must not take the notice as proof that the data was
        // accepted.
        Assert.Equal(new[] { false, true }, notified);
        Assert.Equal(typeof(ConfirmPopupPanelData), widget.RequiredPanelDataType);
        _world.RunFrames();
        // The animator has left its idle state, so the show animation was also started before the
        // cast failed.
        Assert.False(animator.IsInState("idle"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CurveLayout_PlacesChildrenAtEqualArcSteps(int children)
    {
        var canvas = Canvas();
        var group = _world.ProjectScene.CreateGameObject("Row", canvas.Transform);
        var rect = group.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1000, 200);
        var layout = group.AddComponent<UICurveLayoutGroup>();
        // Both keys have the value 0, so the children run along the bottom edge and only their
        // horizontal spacing varies.
        layout.AnimationCurve = new FloatCurve(new[] { (0f, 0f), (1f, 0f) });
        layout.CurveStepsCount = 10;
        var items = new List<RectTransform>();
        for (var i = 0; i < children; i++)
        {
            var child = _world.ProjectScene.CreateGameObject($"Item{i}", group.Transform);
            items.Add(child.AddComponent<RectTransform>());
        }
        // Gives the group and its children their rectangles before the curve is mapped onto them.
        _world.Ui.LayoutNow();

        layout.UpdateLayout();

        // A flat curve of 10 steps is measured over 9 of them: length 0.9 in the unit square.
        Assert.Equal(0.9f, layout.CalculateCurveLength(10), 4);
        var xs = items.Select(i => i.AnchoredPosition.X).ToArray();
        // A lone child goes to the middle, -500 + 500 = 0. Three children step by 0.9 / 2 = 0.45
        // of the width, to -500, -50 and 400, so the last one stops short of the right edge at
        // 500.
        var expected = children == 1
            ? new[] { -500f + 0.5f * 1000f }
            : Enumerable.Range(0, children).Select(k => -500f + k * 0.9f / (children - 1) * 1000f).ToArray();
        Assert.Equal(expected, xs, new FloatTolerance(0.5f));
        // Curve value 0 is the bottom of a group 200 high, which is 100 below its centre.
        Assert.All(items, i => Assert.Equal(-100f, i.AnchoredPosition.Y, 3));
    }

    [Fact]
    public void SetChildrenCount_AddsCopiesAfterTheHiddenTemplate_AndOnlyHidesCellsItNoLongerNeeds()
    {
        var scene = _world.ProjectScene;
        var container = scene.CreateGameObject("Cells").Transform;
        // The first child acts as the template: it is hidden and never counted among the cells.
        scene.CreateGameObject("Template", container);
        bool[] Active() => container.Children.Select(c => c.GameObject.ActiveSelf).ToArray();

        container.SetChildrenCount(3, "coin_fly_icon");
        Assert.Equal(new[] { false, true, true, true }, Active());

        // Asking for fewer cells hides the surplus and keeps it, so the call after this one can
        // switch a cell back on without a new copy. The child count stays at four.
        container.SetChildrenCount(1, "coin_fly_icon");
        Assert.Equal(new[] { false, true, false, false }, Active());

        container.SetChildrenCount(2, "coin_fly_icon");
        Assert.Equal(new[] { false, true, true, false }, Active());

        // Without a first child to act as template, the call adds nothing.
        var empty = scene.CreateGameObject("Empty").Transform;
        empty.SetChildrenCount(2, "coin_fly_icon");
        Assert.Equal(0, empty.ChildCount);
    }

    [Fact]
    public void ChildLists_KeepOrder_AndTheActiveOnesAreThoseActiveThemselves()
    {
        var scene = _world.ProjectScene;
        var parent = scene.CreateGameObject("Parent").Transform;
        var a = scene.CreateGameObject("A", parent);
        var b = scene.CreateGameObject("B", parent);
        b.AddComponent<RectTransform>();
        var c = scene.CreateGameObject("C", parent);
        c.AddComponent<RectTransform>();
        // Switched off last in the list, so a filter that ignored the active flag would show up as
        // an extra name.
        c.SetActive(false);

        Assert.Equal(new[] { "A", "B", "C" }, parent.GetAllChildrenList().Select(t => t.GameObject.Name));
        Assert.Equal(new[] { "A", "B" }, parent.GetActiveChildren().Select(t => t.GameObject.Name));
        Assert.Equal(new[] { "B", "C" }, parent.GetAllChildrenList<RectTransform>().Select(r => r.GameObject.Name));
        Assert.Equal(new[] { "B" }, parent.GetActiveChildren<RectTransform>().Select(r => r.GameObject.Name));
        Assert.Null(parent.AddChild(null));
        // Given an asset name instead of an object, AddChild creates an instance, which must come
        // out active.
        Assert.True(parent.AddChild("coin_fly_icon")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.8f)]
    public void SetPivotAndSetAnchor_KeepTheRectangleWhereItWas(float x, float y)
    {
        var canvas = Canvas();
        var rect = _world.ProjectScene.CreateGameObject("Box", canvas.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = new Vector2(30, -40);
        _world.Ui.LayoutNow();
        // The reference for both steps: the setters may change the stored position, but not where
        // the box appears on screen.
        var before = rect.ScreenRect;

        // Changing the pivot alone would move the box by its size times the change, 100 units for
        // half of its width of 200. SetPivot has to make up for that in the position.
        rect.SetPivot(new Vector2(x, y));
        _world.Ui.LayoutNow();
        Assert.Equal(new Vector2(x, y), rect.Pivot);
        AssertSameRect(before, rect.ScreenRect);

        // Both anchors get the same point, so the box is not stretched. The flipped y makes the
        // anchor differ from the pivot in the corner cases, so mixing the two up would be noticed.
        rect.SetAnchor(new Vector2(x, 1f - y), new Vector2(x, 1f - y));
        _world.Ui.LayoutNow();
        Assert.Equal(new Vector2(x, 1f - y), rect.AnchorMin);
        AssertSameRect(before, rect.ScreenRect);
        // A null rectangle must be accepted without an exception; reaching the end of the test is
        // the check.
        RectTransformExt.SetPivot(null, Vector2.Zero);
    }

    /// <summary>
    /// Allows a hundredth of a unit per edge and size, because the setters recompute the position
    /// in single precision.
    /// </summary>
    private static void AssertSameRect(System.Drawing.RectangleF expected, System.Drawing.RectangleF actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
                    && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Lets Assert.Equal compare the position arrays element by element within a tolerance instead
    /// of exactly.
    /// </summary>
    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance no rounding can
        /// promise that, so one constant serves them all.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
