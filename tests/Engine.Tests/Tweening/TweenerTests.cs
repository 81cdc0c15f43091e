/*
 * Checks how tweens made by the manager move a value, loop, pause, complete, get killed and follow
 * the loop's phases and time scale. Values live in local variables that a tween reads and writes
 * through its getter and setter, so a test runs frames and then looks at the local. Run uses
 * frames of 0.25 s unless told otherwise, which makes expected values simple fractions of the
 * duration. Most value checks set a linear ease, because without it the halfway values would
 * depend on the default curve.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Loop;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenerTests
{
    [Fact]
    public void FloatTween_ReachesEndExactlyAtItsDuration_ThenCompletesAndIsKilled()
    {
        using var f = new TweenFixture();
        var value = 2f;
        var completed = 0;
        var killed = 0;
        var tween = f.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);

        f.Run(2);
        // Half of the 1 s has passed: 2 + (10 - 2) * 0.5 = 6.
        Assert.Equal(6f, value, 4);
        Assert.True(tween.IsActive);

        f.Run(2);
        // Compared without a tolerance, because the last frame must land on the end value itself.
        // Completion also kills the tween, so both counters stand at one.
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Delay_PostponesTheStart_AndTheStartValueIsReadWhenItEnds()
    {
        using var f = new TweenFixture();
        var value = 0f;
        f.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        f.Run(1);
        value = 6f; // changed during the delay: the tween must start from here
        // This frame uses up the rest of the 0.5 s delay, so the tween has its start value but has
        // not moved yet. Two frames later it is half way from 6 to 10, at 8; a start value read at
        // creation would give 5.
        f.Run(1);
        Assert.Equal(6f, value);
        f.Run(2);
        Assert.Equal(8f, value, 4);
        f.Run(2);
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// Yoyo at 1.25 s is a quarter into the backward second round, 10 - 2.5 = 7.5. Incremental at
    /// 2.25 s has two whole rounds behind it, 20 + 2.5 = 22.5. At 3.0 s the last round is over, and
    /// Restart stays at 10 instead of wrapping to 0.
    /// </summary>
    [Theory]
    // Linear 0 -> 10 over 1 s, three rounds; sampled at the end of each frame of 0.25 s.
    [InlineData(LoopType.Restart, 0.5, 5f)]
    [InlineData(LoopType.Restart, 1.25, 2.5f)]
    [InlineData(LoopType.Restart, 3.0, 10f)]
    [InlineData(LoopType.Yoyo, 1.25, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.0, 0f)]
    [InlineData(LoopType.Yoyo, 2.5, 5f)]
    [InlineData(LoopType.Yoyo, 3.0, 10f)]
    [InlineData(LoopType.Incremental, 1.5, 15f)]
    [InlineData(LoopType.Incremental, 2.25, 22.5f)]
    [InlineData(LoopType.Incremental, 3.0, 30f)]
    public void Loops_FollowTheirLoopType(LoopType type, double time, float expected)
    {
        using var f = new TweenFixture();
        var value = 0f;
        f.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);

        // Turns the sample time into whole frames, for example 1.25 / 0.25 = 5; rounding keeps the
        // cast from cutting off a frame.
        f.Run((int)Math.Round(time / 0.25));

        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void InfiniteLoop_NeverCompletes_UntilKilled()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var completed = false;
        var killed = false;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true).OnKill(() => killed = true);

        // Ten seconds, or twenty rounds of 0.5 s, pass without a completion.
        f.Run(40);
        Assert.True(tween.IsActive);
        Assert.False(completed);

        tween.Kill(complete: true);
        Assert.True(killed);
        Assert.False(completed); // completing has no effect on a tween that loops forever
    }

    [Fact]
    public void Kill_WithoutComplete_LeavesTheValueWhereItIs_AndRaisesOnlyTheKill()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var calls = new List<string>();
        var tween = f.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetId("fill")
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        f.Run(1);

        // Kill returns how many tweens it ended. The four frames after it would carry a surviving
        // tween to 10, so a value still at 2.5 shows that it stopped.
        Assert.Equal(1, f.Tweens.Kill("fill"));
        f.Run(4);

        Assert.Equal(2.5f, value, 4);
        Assert.Equal(new[] { "kill" }, calls);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Kill_WithComplete_JumpsToTheEnd_CompletesThenKills()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var target = new object();
        var calls = new List<string>();
        f.Tweens.To(() => value, v => value = v, 10f, 1f).SetTarget(target)
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        f.Run(1);

        Assert.Equal(1, f.Tweens.Kill(target, complete: true));

        Assert.Equal(10f, value);
        // The order matters to callers: completion is reported before the kill.
        Assert.Equal(new[] { "complete", "kill" }, calls);
    }

    [Fact]
    public void KillByIdOrTarget_LeavesOtherTweensRunning()
    {
        using var f = new TweenFixture();
        var target = new object();
        float a = 0, b = 0, c = 0;
        f.Tweens.To(() => a, v => a = v, 1f, 1f).SetTarget(target);
        // Joining a string and an int makes a new string at run time, so this id is not the same
        // object as the literal "Fade7" used for the kill below.
        f.Tweens.To(() => b, v => b = v, 1f, 1f).SetId("Fade" + 7);
        f.Tweens.To(() => c, v => c = v, 1f, 1f).SetId("other");

        Assert.Equal(1, f.Tweens.Kill(target));
        Assert.Equal(1, f.Tweens.Kill("Fade7")); // ids match by equality, not by reference
        // Asked before another frame runs: a killed tween stops counting at once, even if the
        // manager has yet to sweep it out.
        Assert.False(f.Tweens.IsTweening(target));
        Assert.True(f.Tweens.IsTweening("other"));
        f.Run(4);

        Assert.Equal(0f, a);
        Assert.Equal(0f, b);
        Assert.Equal(1f, c);
    }

    [Fact]
    public void Pause_HoldsTheTween_AndPlayResumesIt()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        f.Run(1);
        tween.Pause();
        // A full second passes while paused. It must not count towards the duration, so three more
        // frames are still needed after Play: 0.25 + 0.75 = 1.
        f.Run(4);
        Assert.Equal(0.25f, value, 4);

        tween.Play();
        f.Run(3);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void TimeScaleZero_StopsGameTimeTweens_ButNotUnscaledOnes()
    {
        using var f = new TweenFixture();
        float scaled = 0, unscaled = 0;
        f.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        // Passing true makes the tween run on unscaled time, so it reaches 0.5 after two frames
        // while the scaled one stays at 0.
        f.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        f.Loop.Time.TimeScale = 0f;

        f.Run(2);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
    }

    [Fact]
    public void FixedUpdateTween_AdvancesByPhysicsSteps_InsideTheStep()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var inStep = new List<bool>();
        // The setter also notes whether each write happens inside a physics step, which a check on
        // the final value alone could not show.
        f.Tweens.To(() => value, v => { value = v; inStep.Add(f.Loop.Time.InFixedStep); }, 1f, 0.1f)
            .SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);

        f.Loop.RunFrame(0.05); // two steps of 0.02 s; the leftover 0.01 s waits for the next frame

        // Two steps of 0.02 s out of 0.1 s give 0.4. Following the frame time of 0.05 s would give
        // 0.5.
        Assert.Equal(0.4f, value, 4);
        Assert.All(inStep, Assert.True);
    }

    [Fact]
    public void LateTween_RunsInTheLatePhase()
    {
        using var f = new TweenFixture();
        var value = 0f;
        // NaN fails the later comparison if the handler does not run, where a start value of 0
        // could hide that.
        var seenInLate = float.NaN;
        f.Loop.Subscribe(LoopPhase.Update, () => { });
        f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Late);
        // Subscribed after the manager: runs after its late update in the same phase.
        f.Loop.Subscribe(LoopPhase.LateUpdate, () => seenInLate = value);
        var beforeLate = float.NaN;
        // Samples the value in the earlier Tweens phase, where a late tween must not have moved
        // yet.
        f.Loop.Subscribe(LoopPhase.Tweens, () => beforeLate = value);

        f.Run(1);

        Assert.Equal(0f, beforeLate);
        Assert.Equal(0.25f, seenInLate, 4);
    }

    [Fact]
    public void SpeedBased_DurationIsDistanceOverSpeed()
    {
        using var f = new TweenFixture();
        var position = new Vector3(0, 0, 0);
        // With SetSpeedBased the 5 is units per second, not a duration: 10 units at 5 per second
        // take 2 s, so four frames reach the middle and eight the end.
        f.Tweens.To(() => position, v => position = v, new Vector3(10, 0, 0), 5f).SetEase(Ease.Linear).SetSpeedBased();

        f.Run(4);
        Assert.Equal(5f, position.X, 3);
        f.Run(4);
        Assert.Equal(10f, position.X, 3);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void FailingCallback_IsLogged_AndOtherTweensGoOn()
    {
        using var log = new RecordingLogSink();
        using var f = new TweenFixture();
        float a = 0, b = 0;
        // The failing tween is made first and both end in the same frame, so the second finishes
        // only if the exception is caught around the callback. The id is set because the log entry
        // is expected to name it.
        f.Tweens.To(() => a, v => a = v, 1f, 0.25f).SetId("bad").OnComplete(() => throw new InvalidOperationException("boom"));
        f.Tweens.To(() => b, v => b = v, 1f, 0.25f);

        f.Run(1);

        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Contains(log.Errors, e => e.Contains("'bad'"));
    }

    [Fact]
    public void QuaternionTween_TakesTheShortArc()
    {
        using var f = new TweenFixture();
        var rotation = Quaternion.Identity;
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        f.Tweens.To(() => rotation, r => rotation = r, end, 1f).SetEase(Ease.Linear);

        f.Run(2);

        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // A quaternion and its negation are the same rotation, so the dot product is taken without
        // its sign. A value near 1 means the rotation is at 45 degrees, half of the 90 degree
        // turn.
        Assert.True(MathF.Abs(Quaternion.Dot(half, rotation)) > 0.9999f, $"got {rotation}");
    }
}
