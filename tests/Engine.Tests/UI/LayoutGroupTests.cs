/*
 * Checks where the layout groups put their children and what sizes they report. Container and
 * Child build the JSON for a 600 x 400 box with sized children, and TopLeft turns a child's place
 * into an offset from the box's corner. A test loads the box and calls LayoutNow before reading
 * any rectangle, since positions and sizes are set by that pass. Expected numbers are written as
 * sums of padding, spacing and child sizes.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    // A 600 x 400 container at the canvas centre; children are checked by their top-left corner's offset from the box's (y down).
    private static string Container(string group, string children) => UiJson.Canvas("Canvas", 0,
        UiJson.Rect("Box", "\"sizeDelta\": [600, 400]", group, children));

    /// <summary>
    /// A non-empty extra replaces the default image component instead of adding to it.
    /// </summary>
    private static string Child(string name, float w, float h, string extra = "") =>
        UiJson.Rect(name, $"\"sizeDelta\": [{w}, {h}]", extra.Length > 0 ? extra : "{ \"type\": \"Image\" }");

    /// <summary>
    /// The top edge is YMax because y points up in the rectangle's own space; LocalToCanvas then
    /// makes corners of different elements comparable.
    /// </summary>
    private static Vector2 Corner(RectTransform rect)
    {
        var r = rect.Rect;
        return Vector2.Transform(new Vector2(r.XMin, r.YMax), rect.LocalToCanvas);
    }

    /// <summary>
    /// Flips the sign of y so that offsets grow downwards, as the expected values do. The element
    /// must have a parent rectangle.
    /// </summary>
    private static Vector2 TopLeft(RectTransform rect)
    {
        var box = rect.ParentRect!;
        var offset = Corner(rect) - Corner(box);
        return new Vector2(offset.X, -offset.Y);
    }

    [Fact]
    public void Horizontal_group_lines_children_up_with_padding_spacing_and_alignment()
    {
        using var ui = new UiFixture();
        var root = ui.Load(Container(
            """{ "type": "HorizontalLayoutGroup", "padding": { "left": 10, "top": 20 }, "spacing": 5, "childAlignment": "MiddleLeft" }""",
            Child("A", 100, 50) + "," + Child("B", 200, 80) + "," + UiJson.Rect("Off", "\"sizeDelta\": [50, 50]", "{ \"type\": \"LayoutElement\", \"ignoreLayout\": true }")));
        ui.Ui.LayoutNow();

        // Middle of the 380-high inner area below the 20 top padding.
        Assert.Equal(new Vector2(10, 20 + (380 - 50) / 2f), TopLeft(UiFixture.Find<RectTransform>(root, "Box/A")));
        // B starts after the left padding, A and one spacing: 10 + 100 + 5 = 115.
        Assert.Equal(new Vector2(115, 20 + (380 - 80) / 2f), TopLeft(UiFixture.Find<RectTransform>(root, "Box/B")));
        Assert.Equal(new Vector2(50, 50), UiFixture.Find<RectTransform>(root, "Box/Off").Rect.Size);
        // The ignored child adds neither its 50 width nor a second spacing, so the sum is 315.
        Assert.Equal(10 + 100 + 5 + 200, UiFixture.Find<HorizontalLayoutGroup>(root, "Box").PreferredWidth);
    }

    [Fact]
    public void Vertical_group_controlling_sizes_shares_spare_height_and_skips_inactive_children()
    {
        using var ui = new UiFixture();
        var root = ui.Load(Container(
            """{ "type": "VerticalLayoutGroup", "spacing": 10, "childControlWidth": true, "childControlHeight": true, "childForceExpandWidth": true, "childForceExpandHeight": true }""",
            Child("A", 100, 50) + "," + Child("B", 100, 90) + "," +
            """{ "name": "Hidden", "active": false, "components": [ { "type": "RectTransform" }, { "type": "Image" } ] }"""));
        ui.Ui.LayoutNow();

        // Heights of 175 and 215 plus one spacing of 10 fill the 400 exactly. The hidden child
        // would otherwise claim a share of the height and another spacing.
        var a = UiFixture.Find<RectTransform>(root, "Box/A");
        var b = UiFixture.Find<RectTransform>(root, "Box/B");
        // 400 - 10 spacing - 140 preferred = 250 spare, split evenly.
        Assert.Equal(new Vector2(600, 50 + 125), a.Rect.Size);
        Assert.Equal(new Vector2(600, 90 + 125), b.Rect.Size);
        Assert.Equal(new Vector2(0, 175 + 10), TopLeft(b));
    }

    /// <summary>
    /// Flexible fits as many columns as the width allows: five take 5 * 100 + 4 * 10 = 540, a sixth
    /// would need 650. With four fixed rows, nine cells need 9 / 4 rounded up, 3 columns.
    /// </summary>
    [Theory]
    [InlineData("\"constraint\": \"Flexible\"", 5, 2)]
    [InlineData("\"constraint\": \"FixedColumnCount\", \"constraintCount\": 3", 3, 3)]
    [InlineData("\"constraint\": \"FixedRowCount\", \"constraintCount\": 4", 3, 4)]
    public void Grid_places_cells_row_by_row(string constraint, int columns, int rows)
    {
        using var ui = new UiFixture();
        // The children ask for 10 x 10, so a measured 100 x 80 can only come from the group's cell
        // size.
        var children = string.Join(",", Enumerable.Range(0, 9).Select(i => Child($"C{i}", 10, 10)));
        var root = ui.Load(Container($$"""{ "type": "GridLayoutGroup", "cellSize": [100, 80], "spacing": [10, 5], {{constraint}} }""", children));
        ui.Ui.LayoutNow();

        for (var i = 0; i < 9; i++)
        {
            var cell = UiFixture.Find<RectTransform>(root, $"Box/C{i}");
            Assert.Equal(new Vector2(100, 80), cell.Rect.Size);
            // A step is the cell plus its spacing: 110 across and 85 down. With five columns, cell
            // 7 is in column 2 of row 1, at (220, 85).
            Assert.Equal(new Vector2(i % columns * 110, i / columns * 85), TopLeft(cell));
        }
        // The fixed row count sets the height even where cells run out: nine cells in 3 columns
        // fill three rows, but four are counted, 4 * 80 + 3 * 5 = 335.
        Assert.Equal(rows * 80 + (rows - 1) * 5, UiFixture.Find<GridLayoutGroup>(root, "Box").PreferredHeight);
    }

    [Fact]
    public void Content_size_fitter_grows_a_group_to_its_children_and_rebuilds_when_a_child_is_added()
    {
        using var ui = new UiFixture();
        var root = ui.Load(Container(
            """{ "type": "VerticalLayoutGroup", "spacing": 10, "padding": { "top": 5, "bottom": 5 } }, { "type": "ContentSizeFitter", "verticalFit": "PreferredSize" }""",
            Child("A", 100, 50) + "," + Child("B", 100, 70)));
        ui.Ui.LayoutNow();
        var box = UiFixture.Find<RectTransform>(root, "Box");
        // The fitter replaces the box's own height of 400 with the 140 its content needs.
        Assert.Equal(5 + 50 + 10 + 70 + 5, box.Rect.Height);

        var extra = ui.Scene.CreateGameObject("C", box.Transform);
        extra.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 30);
        // Lays the group out again right here, without a frame in between. The box then grows by
        // one spacing and the new child, from 140 to 180.
        UiFixture.Find<VerticalLayoutGroup>(root, "Box").RebuildNow();

        Assert.Equal(5 + 50 + 10 + 70 + 10 + 30 + 5, box.Rect.Height);
        Assert.Equal(new Vector2(0, 5 + 50 + 10 + 70 + 10), TopLeft(extra.GetComponent<RectTransform>()!));
    }

    [Fact]
    public void Text_preferred_width_follows_its_content()
    {
        using var ui = new UiFixture();
        var root = ui.Load(Container(
            """{ "type": "HorizontalLayoutGroup", "childControlWidth": true }""",
            Child("Label", 10, 40, """{ "type": "Text", "text": "abcd", "fontSize": 40, "wrap": false }""")));
        // The group controls widths, so the label's own 10 gives way to the width of its text, 88
        // for four characters.
        ui.Ui.LayoutNow();

        // The headless renderer measures 0.55 of the size per character.
        Assert.Equal(4 * 40 * 0.55f, UiFixture.Find<RectTransform>(root, "Box/Label").Rect.Width, 3);
    }
}
