/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline, and how looping,
 * killing and nesting affect them. A test builds a sequence on the fixture's tween manager,
 * advances the loop with Run, and compares the captured variables with values worked out for that
 * moment. A frame lasts 0.25 seconds here, so frame counts translate directly into timeline
 * positions. The last tests cover DelayedCall, which waits on real or game time.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void AppendJoinInsert_PlaceTweensOnTheTimeline()
    {
        using var f = new TweenFixture();
        float a = 0, b = 0, c = 0, d = 0;
        // Append places a tween at the current end, Join starts it together with the last appended
        // item, and Insert takes an absolute time.
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))       // 0 .. 1
            .Join(f.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))       // 0 .. 0.5
            .Append(f.Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear))       // 1 .. 2
            .Insert(0.5f, f.Tweens.To(() => d, v => d = v, 1f, 0.5f).SetEase(Ease.Linear)); // 0.5 .. 1

        // The two appended tweens set the length, 1 + 1; the joined and inserted ones end before
        // that.
        Assert.Equal(2f, sequence.Duration);
        f.Run(1); // 0.25
        // b runs for only half a second, so after 0.25 it is halfway, while d has yet to start.
        Assert.Equal((0.25f, 0.5f, 0f, 0f), (a, b, c, d));
        f.Run(2); // 0.75
        // b has ended and holds its value; d started at 0.5, so it is (0.75 - 0.5) / 0.5 = 0.5 of
        // the way.
        Assert.Equal((0.75f, 1f, 0f, 0.5f), (a, b, c, d));
        f.Run(2); // 1.25
        Assert.Equal((1f, 1f, 0.25f, 1f), (a, b, c, d));
        f.Run(3); // 2.0
        Assert.Equal(1f, c);
        // Reaching the end also retires the sequence.
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void JoinAfterInterval_StartsWithTheInterval()
    {
        using var f = new TweenFixture();
        var a = 0f;
        // The interval counts as the last appended item, so the joined tween starts at 0 and not
        // at 0.5.
        f.Tweens.Sequence().AppendInterval(0.5f).Join(f.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear));

        f.Run(2);

        Assert.Equal(0.5f, a, 4);
    }

    [Fact]
    public void NestedTween_ReadsItsStartValueWhenTheTimelineReachesIt()
    {
        using var f = new TweenFixture();
        var x = 0f;
        f.Tweens.Sequence()
            .Append(f.Tweens.To(() => x, v => x = v, 4f, 1f).SetEase(Ease.Linear))
            .Append(f.Tweens.To(() => x, v => x = v, 8f, 1f).SetEase(Ease.Linear));

        f.Run(4);
        Assert.Equal(4f, x);
        f.Run(2);
        // The second tween begins from the 4 that the first left behind: 4 + (8 - 4) * 0.5 = 6.
        // Had it read x when it was created, it would have started from 0.
        Assert.Equal(6f, x, 4);
        f.Run(2);
        Assert.Equal(8f, x);
    }

    [Fact]
    public void Callbacks_FireWhenTheTimelineReachesThem_InTimeOrder()
    {
        using var f = new TweenFixture();
        var fired = new List<(string Name, long Frame)>();
        // Records the frame as well as the name, so the test sees when a callback fired and not
        // only in what order.
        void Mark(string name) => fired.Add((name, f.Loop.Time.FrameCount));
        f.Tweens.Sequence()
            .AppendCallback(() => Mark("start"))
            .AppendInterval(1f)
            .AppendCallback(() => Mark("after interval"))
            .InsertCallback(0.5f, () => Mark("inserted"))
            .AppendInterval(0.5f)
            .OnComplete(() => Mark("complete"));

        f.Run(6);

        // At 0.25 s a frame, 0.5 s falls on frame 2, 1 s on frame 4 and the end at 1.5 s on frame
        // 6. A callback at time 0 waits for the first frame.
        Assert.Equal(new[] { ("start", 1L), ("inserted", 2L), ("after interval", 4L), ("complete", 6L) }, fired);
    }

    [Fact]
    public void RestartLoops_RewindTheTimeline_AndReplayCallbacks()
    {
        using var f = new TweenFixture();
        var x = 0f;
        var calls = 0;
        var completes = 0;
        f.Tweens.Sequence()
            .Append(f.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(f.Tweens.To(() => x, v => x = v, 3f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3)
            .OnComplete(() => completes++);

        f.Run(5); // 1.25 s: second round, 0.25 s in
        // The rewind puts x back to 0, so the first tween is halfway to 1 again. The callback has
        // fired only for the finished round.
        Assert.Equal(0.5f, x, 4);
        Assert.Equal(1, calls);

        // Twelve frames in total make 3 seconds, exactly three rounds of 1 second. The callback
        // belongs to the round and fires three times; OnComplete belongs to the whole sequence and
        // fires once.
        f.Run(7);
        Assert.Equal(3f, x);
        Assert.Equal(3, calls);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void YoyoLoops_PlayTheTimelineBackward()
    {
        using var f = new TweenFixture();
        var p = 0f;
        // A loop count of -1 never ends, and Yoyo plays every second round backward, hold
        // included.
        f.Tweens.Sequence()
            .Append(f.Tweens.To(() => p, v => p = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .SetLoops(-1, LoopType.Yoyo);

        f.Run(6); // 1.5: end of the first round (after the hold)
        Assert.Equal(1f, p);
        f.Run(1); // 1.75: backward through the hold
        Assert.Equal(1f, p);
        f.Run(3); // 2.5: backward, timeline at 0.5
        // The backward round began at 1.5 s, so 1 s into it the timeline stands at 1.5 - 1 = 0.5.
        Assert.Equal(0.5f, p, 4);
        f.Run(2); // 3.0: back at the start
        Assert.Equal(0f, p, 4);
        f.Run(1); // 3.25: forward again
        Assert.Equal(0.25f, p, 4);
    }

    [Fact]
    public void EmptySequence_CompletesOnItsFirstUpdate()
    {
        using var f = new TweenFixture();
        var completed = false;
        // With no items the length is zero, but completion is still reported through an update.
        f.Tweens.Sequence().OnComplete(() => completed = true);

        f.Run(1);

        Assert.True(completed);
    }

    [Fact]
    public void KillingASequence_KillsItsTweens_WithoutCompletingThem()
    {
        using var f = new TweenFixture();
        var x = 0f;
        var childKilled = false;
        var childCompleted = false;
        var child = f.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear)
            .OnKill(() => childKilled = true).OnComplete(() => childCompleted = true);
        var sequence = f.Tweens.Sequence().Append(child).SetId("seq");
        f.Run(1);

        child.Kill(); // a nested tween is driven by its sequence and ignores direct control
        Assert.True(child.IsActive);
        // Killing by id reaches the sequence, which takes its nested tween down with it.
        f.Tweens.Kill("seq");
        f.Run(4);

        Assert.True(childKilled);
        Assert.False(childCompleted);
        // x keeps the value from its single frame; the four frames after the kill must not move
        // it.
        Assert.Equal(0.25f, x, 4);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KillWithComplete_RunsTheRestOfTheTimelineAtOnce()
    {
        using var f = new TweenFixture();
        var x = 0f;
        var calls = new List<string>();
        f.Tweens.Sequence()
            .Append(f.Tweens.To(() => x, v => x = v, 1f, 1f))
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("complete"))
            .SetId("seq");
        f.Run(1);

        // Completing runs what is left without another frame: x jumps to its end value, then the
        // callback fires, then OnComplete.
        f.Tweens.Kill("seq", complete: true);

        Assert.Equal(1f, x);
        Assert.Equal(new[] { "callback", "complete" }, calls);
    }

    [Fact]
    public void ForeverLoopingOrSpeedBasedTweens_CannotBeNested_NorNestedOnesLengthened()
    {
        using var f = new TweenFixture();
        var x = 0f;
        var sequence = f.Tweens.Sequence();
        // An endless tween has no length by which later items could be placed.
        Assert.Throws<ArgumentException>(() => sequence.Append(f.Tweens.To(() => x, v => x = v, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(f.Tweens.To(() => x, v => x = v, 1f, 1f).SetSpeedBased()));
        var nested = f.Tweens.To(() => x, v => x = v, 1f, 1f);
        // The two refused calls leave the sequence usable, so it still accepts an ordinary tween.
        sequence.Append(nested);
        Assert.Throws<InvalidOperationException>(() => nested.SetLoops(2)); // the sequence already placed it by its length
    }

    [Fact]
    public void DelayedCall_IgnoresTimeScaleByDefault_AndCanRunOnGameTime()
    {
        using var f = new TweenFixture();
        var real = 0;
        var game = 0;
        f.Tweens.DelayedCall(0.5f, () => real++);
        f.Tweens.DelayedCall(0.5f, () => game++, ignoreTimeScale: false);
        // Freezes game time, while calls that ignore the time scale keep counting.
        f.Loop.Time.TimeScale = 0f;

        f.Run(2);
        Assert.Equal((1, 0), (real, game));

        f.Loop.Time.TimeScale = 1f;
        // The game-time call gained nothing during the freeze, so it still needs its full 0.5 s,
        // which is two frames.
        f.Run(2);
        Assert.Equal((1, 1), (real, game));
        f.Run(4);
        // One more second shows that neither call repeats.
        Assert.Equal((1, 1), (real, game));
    }

    [Fact]
    public void DelayedCall_KilledBeforeItFires_NeverCalls_KilledWithComplete_CallsAtOnce()
    {
        using var f = new TweenFixture();
        var cancelled = 0;
        var hurried = 0;
        f.Tweens.DelayedCall(1f, () => cancelled++).SetId("cancel");
        f.Tweens.DelayedCall(1f, () => hurried++).SetId("hurry");
        f.Run(1);

        f.Tweens.Kill("cancel");
        f.Tweens.Kill("hurry", complete: true);
        // Checked before the next frame, to prove the call was made inside Kill.
        Assert.Equal(1, hurried);
        // Two more seconds pass both 1 s delays, so a cancelled call that survived, or a hurried
        // one that fired twice, would show up.
        f.Run(8);

        Assert.Equal(0, cancelled);
        Assert.Equal(1, hurried);
    }
}
