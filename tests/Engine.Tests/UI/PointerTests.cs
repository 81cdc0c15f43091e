/*
 * Checks which control gets a pointer and whether the touch still reaches the game underneath.
 * Most cases tap or drag through the fixture and count clicks in button listeners; a
 * GameTouchProbe on the canvas root, wired to the fixture's touch source and UI input, counts what
 * the game sees. The tint test drives the device directly to hold a press, and the raycast test
 * queries the UI right after a layout without sending input.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerTests
{
    private static readonly Vector2 Centre = new(540, 960);


    /// <summary>
    /// Low loads first in both cases, so the second row shows that sorting order wins over load
    /// order.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "High")]
    [InlineData(5, 0, "Low")]
    public void The_canvas_with_the_higher_sorting_order_takes_the_click(int lowOrder, int highOrder, string expected)
    {
        using var ui = new UiFixture();
        var low = ui.Load(UiJson.Canvas("Low", lowOrder, UiJson.Button("Button", "\"sizeDelta\": [400, 200]")));
        var high = ui.Load(UiJson.Canvas("High", highOrder, UiJson.Button("Button", "\"sizeDelta\": [400, 200]")));
        var clicks = new List<string>();
        UiFixture.Find<Button>(low, "Button").OnClick.AddListener(() => clicks.Add("Low"));
        UiFixture.Find<Button>(high, "Button").OnClick.AddListener(() => clicks.Add("High"));

        ui.Tap(Centre);

        Assert.Equal(new[] { expected }, clicks);
    }

    /// <summary>
    /// First spans x 340 to 740 and Second, shifted by 100, spans 440 to 840. The tap at 540 lies
    /// in both and goes to Second; the tap at 360 lies in First alone.
    /// </summary>
    [Fact]
    public void Within_a_canvas_the_later_sibling_is_on_top()
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0,
            UiJson.Button("First", "\"sizeDelta\": [400, 200]") + "," + UiJson.Button("Second", "\"sizeDelta\": [400, 200], \"anchoredPosition\": [100, 0]")));
        var clicks = new List<string>();
        UiFixture.Find<Button>(root, "First").OnClick.AddListener(() => clicks.Add("First"));
        UiFixture.Find<Button>(root, "Second").OnClick.AddListener(() => clicks.Add("Second"));

        ui.Tap(Centre);
        ui.Tap(Centre - new Vector2(180, 0));

        Assert.Equal(new[] { "Second", "First" }, clicks);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("disabledComponent")]
    public void A_button_that_cannot_interact_does_not_click_but_still_keeps_the_touch_from_the_game(string how)
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0,
            UiJson.Rect("Group", "\"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0]", "{ \"type\": \"CanvasGroup\" }",
                UiJson.Button("Button", "\"sizeDelta\": [400, 200]"))));
        var button = UiFixture.Find<Button>(root, "Group/Button");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var probe = root.AddComponent<GameTouchProbe>();
        probe.Touch = ui.Touch;
        probe.Ui = ui.Ui.Input;
        // Three routes to a button that cannot act: its own flag, the flag of the CanvasGroup
        // above it, and the component being switched off.
        switch (how)
        {
            case "button": button.Interactable = false; break;
            case "group": UiFixture.Find<CanvasGroup>(root, "Group").Interactable = false; break;
            case "disabledComponent": button.Enabled = false; break;
        }

        ui.Tap(Centre);

        Assert.Equal(0, clicks);
        Assert.Equal(0, probe.TouchesSeen);
        if (how != "disabledComponent") Assert.Equal(button.DisabledColor, button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void A_click_on_a_button_is_consumed_and_a_click_beside_it_reaches_the_game()
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0, UiJson.Button("Button", "\"sizeDelta\": [400, 200]")));
        var clicks = 0;
        UiFixture.Find<Button>(root, "Button").OnClick.AddListener(() => clicks++);
        var probe = root.AddComponent<GameTouchProbe>();
        probe.Touch = ui.Touch;
        probe.Ui = ui.Ui.Input;

        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(0, probe.TouchesSeen);
        // The probe still learns of a consumed touch, as frames of UI touch rather than as a touch
        // for the game.
        Assert.Equal(2, probe.FramesOfUiTouch);

        // The button covers x 340 to 740 and y 860 to 1060, so this point has no graphic under it.
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(1, clicks);
        Assert.Equal(1, probe.TouchesSeen);
        Assert.False(ui.Ui.Input.IsPointerOverUI);
    }

    [Fact]
    public void A_touch_that_began_on_the_ui_stays_consumed_when_it_moves_off_it()
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0, UiJson.Button("Button", "\"sizeDelta\": [400, 200]")));
        var clicks = 0;
        UiFixture.Find<Button>(root, "Button").OnClick.AddListener(() => clicks++);
        var probe = root.AddComponent<GameTouchProbe>();
        probe.Touch = ui.Touch;
        probe.Ui = ui.Ui.Input;

        // Ends at the point where a fresh tap does reach the game, so only the place where the
        // touch began can keep it consumed. Releasing off the button must not click it either.
        ui.Drag(Centre, new Vector2(100, 100));

        Assert.Equal(0, clicks);
        Assert.Equal(0, probe.TouchesSeen);
        Assert.False(ui.Ui.Input.IsPointerOverUI);
    }

    [Fact]
    public void Pressed_tint_shows_while_held_and_clears_on_release()
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0, UiJson.Button("Button", "\"sizeDelta\": [400, 200]")));
        var button = UiFixture.Find<Button>(root, "Button");
        // A tap would release again, so the device is set by hand and time is run for the UI to
        // read the held press.
        ui.Device.PointerPosition = Centre;
        ui.Device.IsPointerDown = true;
        ui.RunFrames();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.StateTint);

        ui.Device.IsPointerDown = false;
        ui.RunFrames();
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalColor, button.TargetGraphic.StateTint);
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_or_sit_outside_a_mask_let_the_pointer_through()
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0,
            UiJson.Rect("Label", "\"sizeDelta\": [400, 200]", "{ \"type\": \"Text\", \"text\": \"x\", \"raycastTarget\": false }") + "," +
            UiJson.Rect("Mask", "\"anchoredPosition\": [0, 400], \"sizeDelta\": [100, 100]", "{ \"type\": \"RectMask\" }",
                UiJson.Rect("Wide", "\"sizeDelta\": [800, 100]", "{ \"type\": \"Image\" }"))));
        // Raycast needs laid-out rectangles, and no frame has run yet to produce them.
        ui.Ui.LayoutNow();

        Assert.Null(ui.Ui.Raycast(Centre));
        // Wide reaches from x 140 to 940, but the mask shows only 490 to 590: x 540 hits, while x
        // 840 lies on Wide yet is cut off.
        Assert.Same(UiFixture.Find<Image>(root, "Mask/Wide"), ui.Ui.Raycast(new Vector2(540, 560)));
        Assert.Null(ui.Ui.Raycast(new Vector2(540 + 300, 560)));
    }
}
