/*
 * Checks toggles in a group and a slider through simulated pointer input. Toggles builds three
 * toggles with the first one on, and TogglePoint gives the screen point of each. The tests tap or
 * drag, then compare the values, the recorded change events and the graphics or anchors that show
 * the value.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleAndSliderTests
{
    private static string Toggles(bool allowSwitchOff) => UiJson.Canvas("Canvas", 0,
        UiJson.Rect("Group", "\"sizeDelta\": [600, 100]", $$"""{ "type": "ToggleGroup", "allowSwitchOff": {{(allowSwitchOff ? "true" : "false")}} }""",
            string.Join(",", Enumerable.Range(0, 3).Select(i =>
                UiJson.Rect($"T{i}", $"\"anchoredPosition\": [{(i - 1) * 200}, 0], \"sizeDelta\": [100, 100]",
                    $$"""{ "type": "Image" }, { "type": "Toggle", "group": "Canvas/Group", "graphic": "./Check"{{(i == 0 ? ", \"isOn\": true" : "")}} }""",
                    UiJson.Rect("Check", "\"sizeDelta\": [50, 50]", "{ \"type\": \"Image\", \"raycastTarget\": false }"))))));

    /// <summary>
    /// Must match the spacing in Toggles: indices 0, 1 and 2 give x 340, 540 and 740.
    /// </summary>
    private static Vector2 TogglePoint(int i) => new(540 + (i - 1) * 200, 960);

    [Theory]
    [InlineData(false, new[] { false, true, false }, new[] { false, false, true })]
    [InlineData(true, new[] { false, true, false }, new[] { false, false, false })]
    public void A_group_keeps_one_toggle_on_and_only_lets_it_off_when_allowed(bool allowSwitchOff, bool[] afterFirst, bool[] afterSecond)
    {
        using var ui = new UiFixture();
        var root = ui.Load(Toggles(allowSwitchOff));
        ui.RunFrames();
        var toggles = Enumerable.Range(0, 3).Select(i => UiFixture.Find<Toggle>(root, $"Group/T{i}")).ToArray();
        var events = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The loop variable is shared by the listeners and is 3 by the time they run, so each
            // needs its own copy.
            var index = i;
            toggles[i].OnValueChanged.AddListener(on => events.Add($"{index}:{on}"));
        }

        ui.Tap(TogglePoint(1));
        Assert.Equal(afterFirst, toggles.Select(t => t.IsOn));
        // The old toggle goes off before the new one goes on; the order is part of the check.
        Assert.Equal(new[] { "0:False", "1:True" }, events);
        Assert.Equal(afterFirst, toggles.Select(t => t.Graphic!.Enabled));

        // Where switching off is allowed, the lit toggle is tapped again and none stays on;
        // otherwise the tap moves to another toggle.
        ui.Tap(TogglePoint(allowSwitchOff ? 1 : 2));
        Assert.Equal(afterSecond, toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_moves_its_fill_and_handle()
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0,
            UiJson.Rect("Slider", "\"sizeDelta\": [1000, 100]",
                """{ "type": "Image" }, { "type": "Slider", "value": 5, "minValue": 0, "maxValue": 10, "wholeNumbers": true, "fillRect": "./Fill", "handleRect": "./Handle" }""",
                UiJson.Rect("Fill", "\"anchorMin\": [0, 0], \"anchorMax\": [0, 1], \"sizeDelta\": [0, 0]", "{ \"type\": \"Image\", \"raycastTarget\": false }") + "," +
                UiJson.Rect("Handle", "\"sizeDelta\": [40, 100]", "{ \"type\": \"Image\", \"raycastTarget\": false }"))));
        ui.RunFrames();
        var slider = UiFixture.Find<Slider>(root, "Slider");
        Assert.Equal(5f, slider.Value);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider spans x 40 to 1040. The press at 240 is 0.2 of the way and gives 2; the end
        // at 920 gives 8.8, which rounds to 9.
        ui.Drag(new Vector2(540 - 300, 960), new Vector2(540 + 380, 960));

        Assert.Equal(9f, slider.Value);
        Assert.Equal(2f, values[0]);
        // Taken from the rounded value, 9 of 10, not from the pointer's 0.88.
        Assert.Equal(0.9f, UiFixture.Find<RectTransform>(root, "Slider/Fill").AnchorMax.X, 4);
        Assert.Equal(0.9f, UiFixture.Find<RectTransform>(root, "Slider/Handle").AnchorMin.X, 4);
    }
}
