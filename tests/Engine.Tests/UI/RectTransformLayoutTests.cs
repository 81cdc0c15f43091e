/*
 * Checks the rectangle arithmetic of RectTransform and Canvas against hand-worked screen
 * rectangles. Layout supplies differently anchored rectangles, and the first test repeats them on
 * three screen sizes, then converts points between screen and canvas and places a rectangle by
 * canvas position. The others cover rotation with scale, and offsets with stretched anchors.
 * Changes to a transform are followed by LayoutNow before the results are read. Canvas y points up
 * and screen y down, so expected tops are flipped.
 */
using System.Drawing;
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    private static string Layout() => UiJson.Canvas("Canvas", 0, string.Join(",",
        UiJson.Rect("BottomLeft", "\"anchorMin\": [0, 0], \"anchorMax\": [0, 0], \"pivot\": [0, 0], \"anchoredPosition\": [10, 20], \"sizeDelta\": [100, 50]"),
        UiJson.Rect("Stretch", "\"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [-100, -200]",
            children: UiJson.Rect("Centre", "\"anchoredPosition\": [5, -5], \"sizeDelta\": [40, 30]")),
        UiJson.Rect("TopRight", "\"anchorMin\": [1, 1], \"anchorMax\": [1, 1], \"pivot\": [1, 1], \"anchoredPosition\": [-30, -40], \"sizeDelta\": [200, 100]")));

    // Reference 1080x1920, match 0.5: same aspect scales uniformly; a square screen blends width (1) and height (0.5625).
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0.75f, 1440f, 1440f)]
    public void Anchors_and_pivots_place_rectangles_on_every_screen_size(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        var root = ui.Load(Layout());
        ui.Ui.LayoutNow();

        var canvas = root.GetComponent<Canvas>()!;
        // The blend is the geometric mean: on the square screen sqrt(1 x 0.5625) = 0.75, which
        // makes the canvas 1080 / 0.75 = 1440 units wide.
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), canvas.RectTransform.Rect.Size);

        // The bottom edge is 20 above the screen's bottom and the rectangle is 50 high, so its top
        // is 70 above: y 1850 on the 1920 screen.
        AssertRect(new RectangleF(10 * scale, height - 70 * scale, 100 * scale, 50 * scale), UiFixture.Find<RectTransform>(root, "BottomLeft").ScreenRect);
        // The negative sizeDelta is a total for both sides, so -100 and -200 inset the rectangle
        // by 50 and 100 per side.
        AssertRect(new RectangleF(50 * scale, 100 * scale, (canvasWidth - 100) * scale, (canvasHeight - 200) * scale), UiFixture.Find<RectTransform>(root, "Stretch").ScreenRect);
        // Centred in the stretched parent, moved right 5 and down 5 (canvas y is up).
        var centreX = canvasWidth / 2 + 5 - 20;
        var centreTop = canvasHeight / 2 + 5 - 15;
        AssertRect(new RectangleF(centreX * scale, centreTop * scale, 40 * scale, 30 * scale), UiFixture.Find<RectTransform>(root, "Stretch/Centre").ScreenRect);
        AssertRect(new RectangleF((canvasWidth - 230) * scale, 40 * scale, 200 * scale, 100 * scale), UiFixture.Find<RectTransform>(root, "TopRight").ScreenRect);

        // A screen point maps to canvas space and back; placing a rectangle there puts its pivot on that pixel.
        var screenPoint = new Vector2(width * 0.25f, height * 0.75f);
        var canvasPoint = canvas.ScreenToCanvasPoint(screenPoint);
        // Canvas points count from the bottom left: on the 540 x 960 screen, (135, 720) becomes
        // (270, 480).
        Assert.Equal(new Vector2(canvasWidth * 0.25f, canvasHeight * 0.25f), canvasPoint);
        Assert.Equal(screenPoint, canvas.CanvasToScreenPoint(canvasPoint));
        var centre = UiFixture.Find<RectTransform>(root, "Stretch/Centre");
        centre.CanvasPosition = canvasPoint;
        ui.Ui.LayoutNow();
        Assert.True(Vector2.Distance(screenPoint, centre.ScreenPosition) < 0.01f);

        // Placed twice before the next layout (a follower placed by two steps of one frame): the last place holds.
        centre.CanvasPosition = canvasPoint + new Vector2(30, 0);
        // No layout runs between the two placements. A setter that added the distance from the
        // last laid-out place each time would end at an offset of (90, 40) instead of (60, 40).
        centre.CanvasPosition = canvasPoint + new Vector2(60, 40);
        ui.Ui.LayoutNow();
        Assert.True(Vector2.Distance(canvas.CanvasToScreenPoint(canvasPoint + new Vector2(60, 40)), centre.ScreenPosition) < 0.01f,
            $"placed twice, the pivot lies at {centre.ScreenPosition}");
    }

    [Fact]
    public void Scale_and_rotation_about_the_pivot_move_the_hit_area()
    {
        using var ui = new UiFixture(1080, 1920);
        // 400 x 100 bar at the centre, pivot at its left end, turned 90 degrees counter-clockwise: it points up.
        var root = ui.Load(UiJson.Canvas("Canvas", 0, """
            { "name": "Bar", "rotation": [0, 0, 90], "scale": [1, 0.5, 1], "components": [
                { "type": "RectTransform", "pivot": [0, 0.5], "sizeDelta": [400, 100] }, { "type": "Image" } ] }
            """));
        ui.Ui.LayoutNow();
        var bar = UiFixture.Find<RectTransform>(root, "Bar");

        // Counter-clockwise is positive in the JSON but negative on screen, where y points down.
        Assert.Equal(-90f, bar.ScreenRotation, 2);
        Assert.True(bar.ContainsScreenPoint(new Vector2(540, 960 - 350)));
        // This point would be on the bar if the rotation were ignored.
        Assert.False(bar.ContainsScreenPoint(new Vector2(540 + 300, 960)));
        // Half height after the y scale: 50 units wide across the bar once turned.
        Assert.True(bar.ContainsScreenPoint(new Vector2(540 + 20, 960 - 100)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(540 + 30, 960 - 100)));
        // A length of 400 upwards from y 960 gives top 560; a width of 50 around x 540 gives left
        // 515.
        AssertRect(new RectangleF(515, 560, 50, 400), bar.ScreenRect);
    }

    [Fact]
    public void Offsets_and_size_with_current_anchors_keep_the_anchor_span()
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0, UiJson.Rect("Panel", "\"anchorMin\": [0.25, 0], \"anchorMax\": [0.75, 1], \"sizeDelta\": [0, 0]")));
        ui.Ui.LayoutNow();
        var panel = UiFixture.Find<RectTransform>(root, "Panel");

        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);
        ui.Ui.LayoutNow();
        // The anchors span half the width and the full height, 540 x 1920; the offsets take 10 +
        // 30 and 20 + 40 off that.
        Assert.Equal(new Vector2(540 - 40, 1920 - 60), panel.Rect.Size);

        // Asks for the final size, not a sizeDelta: over the 540 span, 300 means a sizeDelta of
        // -240.
        panel.SetSizeWithCurrentAnchors(UiAxis.Horizontal, 300);
        ui.Ui.LayoutNow();
        Assert.Equal(300, panel.Rect.Width, 3);
    }

    private static void AssertRect(RectangleF expected, RectangleF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
