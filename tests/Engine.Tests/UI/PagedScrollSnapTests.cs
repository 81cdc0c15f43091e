/*
 * Drives a horizontal page scroller with simulated taps and drags, then checks the current page,
 * where pages lie on screen, the page dots and the reported changes. Build loads the JSON canvas
 * from Pages into a new UiFixture, hooks the change event and runs three frames, so a test starts
 * from a laid-out scene. The tests then send input, run time for the glide and measure with
 * PageOffset. The caller of Build owns the fixture and disposes it through a using declaration.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PagedScrollSnapTests
{
    private static readonly Vector2 Centre = new(540, 960);

    // A 600 x 400 viewport at the centre showing three 600 x 400 pages side by side, with previous and next buttons and page dots.
    private static string Pages(int pages = 3, string snap = "") => UiJson.Canvas("Canvas", 0, string.Join(",",
        UiJson.Rect("Scroll", "\"sizeDelta\": [600, 400]",
            $$"""{ "type": "Image", "color": "#202020" }, { "type": "RectMask" }, { "type": "ScrollRect", "content": "./Content", "vertical": false }, { "type": "PagedScrollSnap", "nextButton": "Canvas/Next", "prevButton": "Canvas/Prev", "pagination": "Canvas/Dots"{{snap}} }""",
            UiJson.Rect("Content", "\"anchorMin\": [0, 0.5], \"anchorMax\": [0, 0.5], \"pivot\": [0, 0.5], \"sizeDelta\": [0, 400]",
                """{ "type": "HorizontalLayoutGroup" }, { "type": "ContentSizeFitter", "horizontalFit": "PreferredSize" }""",
                string.Join(",", Enumerable.Range(0, pages).Select(i => UiJson.Button($"Page{i}", "\"sizeDelta\": [600, 400]"))))),
        UiJson.Button("Prev", "\"anchoredPosition\": [-400, -400], \"sizeDelta\": [100, 100]"),
        UiJson.Button("Next", "\"anchoredPosition\": [400, -400], \"sizeDelta\": [100, 100]"),
        UiJson.Rect("Dots", "\"anchoredPosition\": [0, -600], \"sizeDelta\": [300, 50]", "{ \"type\": \"ToggleGroup\" }",
            string.Join(",", Enumerable.Range(0, pages).Select(i => UiJson.Rect($"Dot{i}", "\"sizeDelta\": [40, 40]", "{ \"type\": \"Image\" }, { \"type\": \"Toggle\", \"group\": \"Canvas/Dots\" }"))))));

    /// <summary>
    /// The snap text is pasted in right after the pagination property, so non-empty text must begin
    /// with a comma.
    /// </summary>
    private static (UiFixture Ui, GameObject Root, PagedScrollSnap Snap, List<int> Changes) Build(int pages = 3, string snap = "")
    {
        var ui = new UiFixture();
        var root = ui.Load(Pages(pages, snap));
        // Paths given to Find start below the root, while JSON references such as Canvas/Next
        // include the root's name.
        var snapper = UiFixture.Find<PagedScrollSnap>(root, "Scroll");
        var changes = new List<int>();
        // Hooked before the first frames, because a non-zero starting page reports its change
        // there: startingPage 2 must leave 2 in the list.
        snapper.OnPageChanged.AddListener(changes.Add);
        ui.RunFrames(3);
        return (ui, root, snapper, changes);
    }

    /// <summary>
    /// Gives the signed pixel distance from the viewport centre at x 540 to the page's centre. Zero
    /// means centred; with page 0 showing, page 1 spans 840 to 1440 and gives 840 + 300 - 540 =
    /// 600.
    /// </summary>
    private static float PageOffset(GameObject root, int page)
    {
        var rect = UiFixture.Find<RectTransform>(root, $"Scroll/Content/Page{page}");
        return rect.ScreenRect.X + rect.ScreenRect.Width / 2 - 540;
    }

    [Fact]
    public void Starts_centred_on_the_starting_page_with_its_dot_on()
    {
        var (ui, root, snap, changes) = Build(snap: ", \"startingPage\": 2");
        using var _ = ui;
        Assert.Equal(2, snap.CurrentPage);
        Assert.Equal(3, snap.PageCount);
        Assert.Equal(0f, PageOffset(root, 2), 1);
        Assert.Equal(new[] { false, false, true }, Enumerable.Range(0, 3).Select(i => UiFixture.Find<Toggle>(root, $"Dots/Dot{i}").IsOn));
        Assert.Equal(new[] { 2 }, changes);
    }

    /// <summary>
    /// A swipe of -200 is far enough to turn the page and -50 is not; 200 pulls right from page 0,
    /// where no earlier page exists, so it settles back.
    /// </summary>
    [Theory]
    [InlineData(-200f, 1)]
    [InlineData(-50f, 0)]
    [InlineData(200f, 0)]
    public void A_long_swipe_turns_one_page_and_a_short_one_settles_back(float dx, int expectedPage)
    {
        var (ui, root, snap, changes) = Build();
        using var _ = ui;

        ui.Drag(Centre, Centre + new Vector2(dx, 0));
        ui.RunSeconds(1f);

        Assert.Equal(expectedPage, snap.CurrentPage);
        Assert.Equal(0f, PageOffset(root, expectedPage), 0);
        Assert.Equal(expectedPage == 0 ? Array.Empty<int>() : new[] { expectedPage }, changes);
        Assert.False(snap.IsMoving);
    }

    [Fact]
    public void Buttons_turn_pages_within_bounds_and_a_drag_over_a_page_button_does_not_click_it()
    {
        var (ui, root, snap, changes) = Build();
        using var _ = ui;
        var pageClicks = 0;
        UiFixture.Find<Button>(root, "Scroll/Content/Page1").OnClick.AddListener(() => pageClicks++);

        // Canvas y points up and screen y down, so the button at (-400, -400) is tapped at (140,
        // 1360). On page 0 it must do nothing.
        ui.Tap(new Vector2(540 - 400, 960 + 400));
        Assert.Equal(0, snap.CurrentPage);
        ui.Tap(new Vector2(540 + 400, 960 + 400));
        ui.RunSeconds(1f);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(0f, PageOffset(root, 1), 0);

        // Shows that a plain tap does reach Page1; otherwise the unchanged count after the drag
        // would prove nothing.
        ui.Tap(Centre);
        Assert.Equal(1, pageClicks);
        ui.Drag(Centre, Centre + new Vector2(-200, 0));
        ui.RunSeconds(1f);
        Assert.Equal(1, pageClicks);
        Assert.Equal(2, snap.CurrentPage);
        Assert.Equal(new[] { 1, 2 }, changes);
    }

    [Fact]
    public void A_disabled_scroll_view_ignores_drags_and_stop_movement_halts_a_glide()
    {
        var (ui, root, snap, _) = Build();
        using var _ = ui;
        UiFixture.Find<ScrollRect>(root, "Scroll").Enabled = false;
        ui.Drag(Centre, Centre + new Vector2(-300, 0));
        ui.RunSeconds(0.5f);
        Assert.Equal(0, snap.CurrentPage);
        Assert.Equal(0f, PageOffset(root, 0), 1);

        UiFixture.Find<ScrollRect>(root, "Scroll").Enabled = true;
        snap.ChangePage(2);
        ui.RunFrames(2);
        snap.StopMovement();
        var stoppedAt = PageOffset(root, 2);
        ui.RunSeconds(0.5f);
        Assert.Equal(stoppedAt, PageOffset(root, 2), 1);
        // Rules out a glide that had already arrived, for which the equality above would hold as
        // well.
        Assert.NotEqual(0f, stoppedAt);
    }

    [Fact]
    public void Clamped_scrolling_keeps_the_content_edges_outside_the_viewport()
    {
        var (ui, root, _, _) = Build();
        using var _ = ui;
        var scroll = UiFixture.Find<ScrollRect>(root, "Scroll");
        // With the snapper off, only the ScrollRect itself can bring the content back after the
        // drag.
        UiFixture.Find<PagedScrollSnap>(root, "Scroll").Enabled = false;

        ui.Drag(Centre, Centre + new Vector2(300, 0));
        ui.RunSeconds(0.5f);
        Assert.Equal(0f, PageOffset(root, 0), 1);
        Assert.Equal(0f, scroll.NormalizedPosition.X, 3);

        // The content is 1800 wide in a 600 viewport, so x covers 1200 units of travel and 1
        // centres page 2.
        scroll.NormalizedPosition = new Vector2(1f, 0f);
        ui.RunFrames();
        Assert.Equal(0f, PageOffset(root, 2), 1);
    }
}
