/*
 * Plays show and hide transitions on one image panel in a headless UI world and checks the pose
 * frame by frame. NewPanel builds the world, Play writes the animator's parameters and trigger,
 * and stepping the fixture's loop moves the animation on. Assertions read the RectTransform, the
 * CanvasGroup and the animator state between steps. A trigger takes effect only once a frame has
 * run, so each check follows at least one step.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Animation;

namespace Engine.Tests.UI;

public sealed class UiAnimatorTests
{
    /// <summary>
    /// The durations and scaleFrom set here are what the waits and ranges in the tests are worked
    /// out from: 0.3 s is 18 frames at 60 per second, 0.2 s is 12.
    /// </summary>
    private static (UiFixture Ui, UiAnimator Animator, RectTransform Rect, GameObject Root) NewPanel()
    {
        var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0, UiJson.Rect("Panel", "\"anchoredPosition\": [10, 20], \"sizeDelta\": [600, 400]",
            """{ "type": "Image" }, { "type": "UiAnimator", "showDuration": 0.3, "hideDuration": 0.2, "scaleFrom": 0.5 }""")));
        return (ui, UiFixture.Find<UiAnimator>(root, "Panel"), UiFixture.Find<RectTransform>(root, "Panel"), root);
    }

    // What a panel does to play: the parameters first, then the trigger (the other one reset).
    private static void Play(UiAnimator animator, bool show, int horizontal = 0, int vertical = 0, bool scale = false, bool instant = false)
    {
        // All four parameters are written on each call, so a side or scale chosen by an earlier
        // Play cannot leak into the next one.
        animator.SetBool(UiAnimatorContract.UseInstance, instant);
        animator.SetInteger(UiAnimatorContract.HorizontalAlign, horizontal);
        animator.SetInteger(UiAnimatorContract.VerticalAlign, vertical);
        animator.SetBool(UiAnimatorContract.UseScale, scale);
        // Clearing the opposite trigger leaves at most one of the two set when the animator next
        // looks at them.
        animator.ResetTrigger(show ? UiAnimatorContract.PlayHideTrigger : UiAnimatorContract.PlayShowTrigger);
        animator.SetTrigger(show ? UiAnimatorContract.PlayShowTrigger : UiAnimatorContract.PlayHideTrigger);
    }

    /// <summary>
    /// The last two values are the sign of the expected offset: horizontal 1 starts left and 2
    /// right, vertical 1 starts above and 2 below, with positive Y pointing up. Zero means that
    /// axis must not move.
    /// </summary>
    [Theory]
    [InlineData(1, 0, -1f, 0f)]
    [InlineData(2, 0, 1f, 0f)]
    [InlineData(0, 1, 0f, 1f)]
    [InlineData(0, 2, 0f, -1f)]
    [InlineData(0, 0, 0f, 0f)]
    public void Show_slides_in_from_the_aligned_side_and_arrives_in_the_show_state(int horizontal, int vertical, float sideX, float sideY)
    {
        var (ui, animator, rect, root) = NewPanel();
        using var _ = ui;
        ui.RunFrames();
        Play(animator, show: true, horizontal, vertical);
        ui.RunFrames();

        var group = root.Transform.Find("Panel")!.GameObject.GetComponent<CanvasGroup>()!;
        // Subtracting the rest position from the template leaves only what the animation adds.
        // Multiplying by the side's sign then makes one positive range serve both directions, for
        // example -900 * -1 = 900, inside 540 to 1080.
        var offset = rect.AnchoredPosition - new Vector2(10, 20);
        // Early in the show: most of a parent size away on the chosen side, nearly transparent.
        if (sideX != 0) Assert.InRange(offset.X * sideX, 0.5f * 1080, 1080f);
        else Assert.Equal(0f, offset.X, 3);
        if (sideY != 0) Assert.InRange(offset.Y * sideY, 0.5f * 1920, 1920f);
        else Assert.Equal(0f, offset.Y, 3);
        Assert.InRange(group.Alpha, 0f, 0.5f);
        Assert.False(animator.IsInState(UiAnimatorContract.ShowState));

        // 0.35 s outlasts the 0.3 s show, so the panel must be back at exactly its rest position.
        ui.RunSeconds(0.35f);
        Assert.True(animator.IsInState(UiAnimatorContract.ShowState));
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_made_in_code_is_kept_under_the_animation(bool moveDuringTheShow)
    {
        var (ui, animator, rect, _) = NewPanel();
        using var _ = ui;
        ui.RunFrames();
        if (!moveDuringTheShow) rect.AnchoredPosition = new Vector2(100, -50);
        Play(animator, show: true, horizontal: 1, scale: true);
        ui.RunFrames(3);
        if (moveDuringTheShow)
        {
            // These are relative changes because the current values already contain the
            // animation's share. The rest position moves from (10, 20) to (100, -50), the same
            // target as in the other case, and the doubled scale must end at 2 instead of being
            // overwritten with 1.
            rect.AnchoredPosition += new Vector2(90, -70);
            rect.LocalScale *= 2f;
        }
        ui.RunSeconds(0.35f);

        Assert.True(animator.IsInState(UiAnimatorContract.ShowState));
        Assert.Equal(new Vector2(100, -50), rect.AnchoredPosition);
        Assert.Equal(moveDuringTheShow ? 2f : 1f, rect.LocalScale.X, 4);
    }

    [Fact]
    public void Hide_with_scale_ends_faded_small_and_no_longer_takes_the_pointer()
    {
        var (ui, animator, rect, root) = NewPanel();
        using var _ = ui;
        Play(animator, show: true, instant: true);
        ui.RunFrames();
        Assert.True(animator.IsInState(UiAnimatorContract.ShowState));
        // The point is the panel's centre on the 1080 by 1920 screen: 540 + 10 across and 960 - 20
        // down. Hitting it while shown gives the later null result its meaning.
        Assert.NotNull(ui.Ui.Raycast(new Vector2(550, 940)));

        Play(animator, show: false, scale: true);
        // Halfway through the 0.2 s hide the scale must lie between scaleFrom and full size; the
        // next 0.15 s brings the total to 0.25 s, past the end.
        ui.RunSeconds(0.1f);
        Assert.InRange(rect.LocalScale.X, 0.5f, 0.99f);
        Assert.False(animator.IsInState(UiAnimatorContract.HideState));
        ui.RunSeconds(0.15f);

        Assert.True(animator.IsInState(UiAnimatorContract.HideState));
        Assert.Equal(0f, root.Transform.Find("Panel")!.GameObject.GetComponent<CanvasGroup>()!.Alpha, 4);
        Assert.Null(ui.Ui.Raycast(new Vector2(550, 940)));
    }

    [Fact]
    public void Use_instance_jumps_to_the_end_state_on_the_next_tick()
    {
        var (ui, animator, _, _) = NewPanel();
        using var __ = ui;
        Play(animator, show: false, horizontal: 1, instant: true);
        ui.RunFrames();
        Assert.True(animator.IsInState(UiAnimatorContract.HideState));

        Play(animator, show: true, horizontal: 1, instant: true);
        ui.RunFrames();
        Assert.True(animator.IsInState(UiAnimatorContract.ShowState));
    }

    [Fact]
    public void A_trigger_set_at_the_end_of_the_frame_changes_the_pose_before_that_frame_is_drawn()
    {
        var (ui, animator, _, root) = NewPanel();
        using var _ = ui;
        ui.RunFrames();
        // The flag limits the trigger to the first end of frame, since the subscription would
        // otherwise restart the show on later frames.
        var once = true;
        ui.Loop.Subscribe(LoopPhase.EndOfFrame, () =>
        {
            if (!once) return;
            once = false;
            Play(animator, show: true);
        });
        float? alphaAtDraw = null;
        // Only the first non-null alpha is kept. Zero is the first pose of a show, so reading it
        // here proves the animator was evaluated between the EndOfFrame callback and Draw of the
        // same frame.
        ui.Loop.Subscribe(LoopPhase.Draw, () => alphaAtDraw ??= root.Transform.Find("Panel")!.GameObject.GetComponent<CanvasGroup>()?.Alpha);

        ui.RunFrames();

        Assert.Equal(0f, alphaAtDraw);
    }

    [Fact]
    public void Speed_and_rebind_follow_the_animator_core()
    {
        var (ui, animator, rect, _) = NewPanel();
        using var _ = ui;
        animator.Speed = 2f;
        Play(animator, show: true, horizontal: 2);
        // At double speed the 0.3 s show needs 0.15 s. The wait rounds up to 11 frames, too few
        // for the 18 that normal speed would take.
        ui.RunSeconds(0.17f);
        Assert.True(animator.IsInState(UiAnimatorContract.ShowState));

        Play(animator, show: false, horizontal: 2);
        ui.RunSeconds(0.05f);
        // Rebinding halfway through the hide has to drop the slide offset and also put the speed
        // back to 1.
        animator.Rebind();
        Assert.True(animator.IsInState("idle"));
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(1f, animator.Speed);
    }
}
