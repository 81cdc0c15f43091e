/*
 * Checks how CanvasGroup settings reach the elements below them: inherited alpha, pointer blocking
 * and the skipping of invisible shapes. Each test loads a small canvas from JSON into a UiFixture,
 * then lays it out, taps it or runs frames before reading the result.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    /// <summary>
    /// Builds Outer, Inner and Leaf inside each other. Only Leaf has an image, so a single shape is
    /// there to be drawn; the arguments are the JSON fields of the two groups.
    /// </summary>
    private static string Nested(string outer, string inner) => UiJson.Canvas("Canvas", 0,
        UiJson.Rect("Outer", "\"sizeDelta\": [400, 400]", $$"""{ "type": "CanvasGroup", {{outer}} }""",
            UiJson.Rect("Inner", "\"sizeDelta\": [400, 400]", $$"""{ "type": "CanvasGroup", {{inner}} }""",
                UiJson.Rect("Leaf", "\"sizeDelta\": [400, 400]", """{ "type": "Image", "color": "#FFFFFF80", "sprite": "ui/sprites/coin" }"""))));

    /// <summary>
    /// The first case multiplies, 0.5 * 0.5 = 0.25. The second ignores the outer 0.5 and keeps its
    /// own 0.4. In the third an outer 0 hides a fully opaque inner group.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.4f, true, 0.4f)]
    [InlineData(0f, 1f, false, 0f)]
    public void Alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents(float outer, float inner, bool ignoreParents, float expected)
    {
        using var ui = new UiFixture();
        var root = ui.Load(Nested($"\"alpha\": {outer}", $"\"alpha\": {inner}, \"ignoreParentGroups\": {(ignoreParents ? "true" : "false")}"));
        ui.Ui.LayoutNow();
        var leaf = UiFixture.Find<Image>(root, "Outer/Inner/Leaf");

        Assert.Equal(expected, leaf.InheritedAlpha, 4);
        // The image's own alpha (0x80) is multiplied on top.
        Assert.Equal((byte)MathF.Round(128 * expected), leaf.DrawColor.A);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_reach_what_is_behind()
    {
        using var ui = new UiFixture();
        var behind = ui.Load(UiJson.Canvas("Behind", 0, UiJson.Button("Button", "\"sizeDelta\": [400, 200]")));
        var front = ui.Load(UiJson.Canvas("Front", 1, UiJson.Rect("Overlay", "\"sizeDelta\": [800, 800]",
            """{ "type": "CanvasGroup", "blocksRaycasts": false }, { "type": "Image" }""")));
        var clicks = 0;
        UiFixture.Find<Button>(behind, "Button").OnClick.AddListener(() => clicks++);

        ui.Tap(new Vector2(540, 960));
        Assert.Equal(1, clicks);

        // The overlay now takes the same tap itself, so the button's count stays at 1.
        UiFixture.Find<CanvasGroup>(front, "Overlay").BlocksRaycasts = true;
        ui.Tap(new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Nothing_under_a_fully_faded_group_is_drawn()
    {
        using var ui = new UiFixture();
        var root = ui.Load(Nested("\"alpha\": 1", "\"alpha\": 1"));
        ui.RunFrames();
        // The counter keeps adding up over frames, so the test compares the difference across one
        // RunFrames call.
        var drawn = ui.Renderer.UiShapesDrawn;
        ui.RunFrames();
        Assert.Equal(1, ui.Renderer.UiShapesDrawn - drawn);

        UiFixture.Find<CanvasGroup>(root, "Outer").Alpha = 0f;
        drawn = ui.Renderer.UiShapesDrawn;
        ui.RunFrames();
        Assert.Equal(0, ui.Renderer.UiShapesDrawn - drawn);
    }
}
