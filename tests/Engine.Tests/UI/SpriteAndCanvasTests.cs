/*
 * Covers sprite lookup by resource path and the rules for which canvases count as layers. The
 * sprite test reads the texture handle and the recorded warnings, while the canvas tests watch the
 * UI's Canvases list together with taps or raycasts.
 */
using Engine.Logging;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SpriteAndCanvasTests
{
    [Theory]
    [InlineData("ui/sprites/coin", true, null)]
    [InlineData("ui/sprites/coin.png", true, null)]
    [InlineData("ui/sprites/missing", false, "not found")]
    [InlineData("../outside", false, "leaves the sprite folder")]
    [InlineData("/etc/hostname", false, "leaves the sprite folder")]
    public void Sprites_load_by_resource_path_inside_the_sprite_folder_only(string path, bool loads, string? warning)
    {
        // Created before the fixture so that it also covers the fixture's setup, and disposed
        // after it, as using declarations unwind in reverse order.
        using var log = new RecordingLogSink();
        using var ui = new UiFixture();

        var texture = ui.Ui.Sprites.Get(path);
        Assert.Equal(loads, texture.IsValid);
        if (warning is null) Assert.Empty(log.Warnings);
        else Assert.Contains(log.Warnings, w => w.Contains(warning) && w.Contains(path));

        // Asked again: the same answer, and no second report.
        Assert.Equal(texture, ui.Ui.Sprites.Get(path));
        Assert.Equal(warning is null ? 0 : 1, log.Warnings.Count());
    }

    [Fact]
    public void A_canvas_inside_another_canvas_is_part_of_its_layer_not_a_second_root()
    {
        using var ui = new UiFixture();
        // The inner order of 50 must not lift Inner out as a layer of its own; its button still
        // works through Outer.
        var root = ui.Load(UiJson.Canvas("Outer", 3, UiJson.Rect("Inner", "\"sizeDelta\": [400, 200]", "{ \"type\": \"Canvas\", \"sortingOrder\": 50 }",
            UiJson.Button("Button", "\"sizeDelta\": [400, 200]"))));
        var clicks = 0;
        UiFixture.Find<Button>(root, "Inner/Button").OnClick.AddListener(() => clicks++);

        ui.Tap(new System.Numerics.Vector2(540, 960));

        Assert.Single(ui.Ui.Canvases);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Disabling_a_canvas_removes_its_layer_from_drawing_and_the_pointer()
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0, UiJson.Button("Button", "\"sizeDelta\": [400, 200]")));
        ui.RunFrames();
        // Shows that the button is hit while active, so the null after deactivation means
        // something.
        Assert.NotNull(ui.Ui.Raycast(new System.Numerics.Vector2(540, 960)));

        root.SetActive(false);
        ui.RunFrames();
        Assert.Empty(ui.Ui.Canvases);
        Assert.Null(ui.Ui.Raycast(new System.Numerics.Vector2(540, 960)));

        // Destroying a root that is already inactive must not bring its layer back.
        ui.Scenes.Destroy(root);
        ui.RunFrames();
        Assert.Empty(ui.Ui.Canvases);
    }
}
