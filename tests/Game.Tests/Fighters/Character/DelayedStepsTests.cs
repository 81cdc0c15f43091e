/*
 * Exercises a scheduler that is given the current time by its caller, so no real clock is
 * involved. Schedule and Reschedule take the time now, a delay and an action, and Step runs
 * whatever is due at the time passed in. Actions write to a shared list, which shows what ran and
 * in which order. The form of Schedule that also takes an amount reuses its handles, and several
 * tests compare handles by reference to see when that happens.
 */
using Game.Fighters.Character;

namespace Game.Tests.Fighters.Character;

/// <summary>
/// A fighter's game-time waits when their handles are used again: a re-armed step runs only at its new time, a spare
/// comes back only after it has run, and a cancelled one is never handed to anyone else.
/// </summary>
public sealed class DelayedStepsTests
{
    private readonly DelayedSteps _steps = new();
    private readonly List<string> _calls = new();

    [Fact]
    public void StepCancelledAndArmedAgainByAnEarlierStep_WaitsForItsNewTime()
    {
        // Declared ahead of the lambda that captures it and assigned by the second Schedule. That
        // works because the lambda does not run until Step is called.
        DelayedStep late = null!;
        _steps.Schedule(0, 0.2f, () =>
        {
            _calls.Add("first");
            late.Cancel();
            _steps.Reschedule(late, 0.6, 0.5f, () => _calls.Add("re-armed"));
        });
        late = _steps.Schedule(0, 0.5f, () => _calls.Add("old"));

        // Both steps are due by 0.6. The first, due at 0.2, runs and moves the second to 0.6 + 0.5
        // = 1.1, so the second must be skipped in this same pass although its old time of 0.5 has
        // gone by.
        _steps.Step(0.6);
        Assert.Equal(["first"], _calls);
        Assert.True(late.IsPending);
        _steps.Step(1.0);
        Assert.Equal(["first"], _calls);
        _steps.Step(1.1);

        Assert.Equal(["first", "re-armed"], _calls);
        Assert.False(late.IsPending);
    }

    [Fact]
    public void ArmingAStepThatStillWaits_IsRefused()
    {
        var step = _steps.Schedule(0, 0.5f, () => _calls.Add("once"));

        // The refused call must leave the waiting step as it was, so the first action still runs,
        // and runs once.
        Assert.Throws<InvalidOperationException>(() => _steps.Reschedule(step, 0, 0.5f, () => _calls.Add("twice")));
        _steps.Step(1);
        Assert.Equal(["once"], _calls);
    }

    [Fact]
    public void Spare_IsHandedOutAgainAfterItRan_WithItsNewAmount()
    {
        var first = _steps.Schedule(0, 0.1f, s => _calls.Add($"took back {s.Amount}"), 3f);
        _steps.Step(0.2);
        // The first handle ran at 0.2 and is free, so it is taken again, now due at 0.3 and
        // carrying 5. The action reads the amount from the handle, so a stale 3 would show in the
        // text.
        var second = _steps.Schedule(0.2, 0.1f, s => _calls.Add($"took back {s.Amount}"), 5f);
        _steps.Step(0.4);

        Assert.Same(first, second);
        Assert.Equal(["took back 3", "took back 5"], _calls);
    }

    public static TheoryData<string, Action<DelayedSteps, DelayedStep>> Cancellations => new()
    {
        { "its own cancel", (_, s) => s.Cancel() },
        { "cancelling every step", (all, _) => all.CancelAll() },
    };

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void CancelledSpare_IsNeverHandedOutAgain_SoItsHolderCannotCancelSomeoneElse(string cause, Action<DelayedSteps, DelayedStep> cancel)
    {
        // The cause just labels the row in the test output. The assertion makes use of the
        // parameter.
        Assert.NotNull(cause);
        var held = _steps.Schedule(0, 0.5f, _ => _calls.Add("decay"), 1f);
        cancel(_steps, held);

        var next = _steps.Schedule(0, 0.5f, _ => _calls.Add("press"), 2f);
        // Cancels through the old handle a second time. Had that handle been given out again, this
        // would silently drop the step that now waits, and the press would not be recorded.
        held.Cancel();
        _steps.Step(1);

        Assert.NotSame(held, next);
        Assert.Equal(["press"], _calls);
    }

    [Fact]
    public void SpareArmedAgainByItsOwnAction_KeepsWaitingAndIsNotHandedOut()
    {
        // Due at 0.1 and run at 0.15, where the action arms its own handle again for 0.25. The
        // handle must then not count as spare, even though its action has just finished.
        var first = _steps.Schedule(0, 0.1f, s =>
        {
            _calls.Add("ran");
            _steps.Reschedule(s, 0.15, 0.1f, () => _calls.Add("ran again"));
        });
        _steps.Step(0.15);
        var other = _steps.Schedule(0.15, 0.5f, _ => _calls.Add("other"));

        Assert.NotSame(first, other);
        Assert.True(first.IsPending);
        // At 0.3 the re-armed step is due and the other one, due at 0.65, is not, so one new entry
        // appears.
        _steps.Step(0.3);
        Assert.Equal(["ran", "ran again"], _calls);
    }
}
