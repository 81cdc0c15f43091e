/*
 * Checks when clip events fire as an animator's time moves over them. WithEvents builds a
 * one-state controller on a one-second clip, so seconds equal normalized time, and collects each
 * fired event as text in a list. The tests then step the animator finely or in one big jump and
 * compare that list, and the last one checks the window rule in Animator.Passed directly.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class AnimationEventTests
{
    private static (Animator Animator, List<string> Fired) WithEvents(bool loop)
    {
        var clips = Clips(SweepClip("step", 1f, loop, events: """
            [ { "name": "Start", "time": 0 }, { "name": "Footstep", "time": 0.5, "string": "left", "float": 2 } ]
            """));
        var animator = new Animator(Controller("""
            { "name": "events", "layers": [ { "name": "Base", "defaultState": "Walk", "states": [ { "name": "Walk", "clip": "step" } ] } ] }
            """, clips));
        var fired = new List<string>();
        // Gives "Footstep@Walk:left", or "Start@Walk:" for the event with no string.
        animator.EventFired += e => fired.Add($"{e.Name}@{e.StateName}:{e.Event.StringParameter}");
        return (animator, fired);
    }

    [Fact]
    public void LoopingClip_FiresEachEventOncePerPass()
    {
        var (animator, fired) = WithEvents(loop: true);
        for (var i = 0; i < 26; i++) animator.Update(0.1f); // 2.6 passes

        Assert.Equal(3, fired.Count(f => f.StartsWith("Footstep@Walk:left"))); // 0.5, 1.5, 2.5
        Assert.Equal(3, fired.Count(f => f.StartsWith("Start"))); // 0 (first update), 1, 2
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BigDelta_OverAnEvent_FiresItOnce(bool loop)
    {
        var (animator, fired) = WithEvents(loop);
        // This first update fires Start at time 0, so it is cleared before the jump is measured.
        animator.Update(0.05f);
        fired.Clear();
        // Looping, time goes from 0.05 to 3.25 and passes 0.5 three times, yet Footstep is
        // expected once. Start joins it only in the loop, at the wrap; sorting puts Footstep
        // first.
        animator.Update(loop ? 3.2f : 5f); // several passes (or far past the end) in one update
        Assert.Equal(["Footstep@Walk:left", .. loop ? new[] { "Start@Walk:" } : []], fired.Order().ToArray());

        fired.Clear();
        animator.Update(0.1f);
        Assert.Empty(fired);
    }

    [Fact]
    public void NonLoopingClip_NeverRepeatsItsEvents()
    {
        var (animator, fired) = WithEvents(loop: false);
        for (var i = 0; i < 40; i++) animator.Update(0.1f);
        Assert.Equal(["Start@Walk:", "Footstep@Walk:left"], fired);
    }

    /// <summary>
    /// The event sits at 0.5 and the window is open at its start and closed at its end, so two
    /// adjoining updates cannot both fire it.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0.5, false, false, true)]
    [InlineData(0.5, 0.6, false, false, false)]   // already passed at the start of the window
    [InlineData(0.5, 0.6, true, false, true)]     // the first update of a state includes its start
    [InlineData(0.9, 1.6, false, true, true)]     // wraps past 1.5
    [InlineData(0.6, 1.4, false, true, false)]
    [InlineData(0.6, 1.4, false, false, false)]
    public void PassedWindow(double from, double to, bool includeStart, bool loop, bool expected) =>
        Assert.Equal(expected, Animator.Passed(0.5, from, to, includeStart, loop));
}
