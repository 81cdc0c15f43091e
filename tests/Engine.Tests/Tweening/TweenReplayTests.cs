/*
 * Checks that Replay plays an existing tween again through the manager that made it: finished,
 * still running, or killed part way. The tests advance a TweenFixture in frames of 0.25 s and
 * compare the value or call count with what a fresh run would give. They also cover the refusal of
 * a sequence that holds a tween.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A tween kept for one job is played again instead of being made anew.</summary>
public class TweenReplayTests
{
    [Fact]
    public void AFinishedTweener_ReplaysFromWhereItsValueIs_TowardTheNewEnd_WithItsIdAndCallbacks()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var completed = 0;
        var tween = f.Tweens.To(() => value, v => value = v, 4f, 0.5f).SetEase(Ease.Linear).SetId("fill").OnComplete(() => completed++);
        f.Run(2);
        Assert.Equal(4f, value);

        Assert.Same(tween, f.Tweens.Replay(tween, 0f, 1f));
        f.Run(2);
        // The second run goes from 4 to 0 over 1 s, so half way it stands at 2. The id was set
        // only before the first run, yet still finds the tween.
        Assert.Equal(2f, value, 4);
        Assert.True(f.Tweens.IsTweening("fill"));
        f.Run(2);

        Assert.Equal(0f, value);
        Assert.Equal(2, completed);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void ARunningTween_IsKilledAndStartedAgain_AndAdvancesOnceAFrame()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var kills = 0;
        var tween = f.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnKill(() => kills++);
        f.Run(1);
        Assert.Equal(2.5f, value, 4);

        // Each replay of a running tween ends it first; twice in one frame, before the manager has swept it out, it
        // still runs once.
        f.Tweens.Replay(tween, 0f, 1f);
        f.Tweens.Replay(tween, 0f, 1f);
        f.Run(1);

        Assert.Equal(2, kills);
        // The replay starts at 2.5 and heads for 0 over 1 s, so one frame leaves 1.875. Advancing
        // twice in the frame would leave 1.25.
        Assert.Equal(2.5f * 0.75f, value, 4);
        Assert.Equal(1, f.Tweens.ActiveCount);
    }

    [Fact]
    public void AReplayedDelayedCall_WaitsItsDelayAgain_AndCallsOnce()
    {
        using var f = new TweenFixture();
        var calls = 0;
        var call = f.Tweens.DelayedCall(0.5f, () => calls++);
        f.Run(1);
        // Killed 0.25 s into its 0.5 s delay. If the replay kept that elapsed time, the next frame
        // would already make the call.
        f.Tweens.Kill(call);

        f.Tweens.Replay(call);
        f.Run(1);
        Assert.Equal(0, calls);
        f.Run(2);

        Assert.Equal(1, calls);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void ASequenceWithTweensOfItsOwn_CannotBeReplayed()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var sequence = f.Tweens.Sequence().Append(f.Tweens.To(() => value, v => value = v, 1f, 0.25f));
        f.Run(2);

        Assert.Throws<ArgumentException>(() => f.Tweens.Replay(sequence));
    }
}
